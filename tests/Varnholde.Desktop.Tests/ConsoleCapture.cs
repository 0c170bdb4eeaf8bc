namespace Varnholde.Desktop.Tests;

/// <summary>Captures standard output and error while the program runs; tests that use it run one at a time.</summary>
public sealed class ConsoleCapture : IDisposable
{
    public const string Name = "console";

    private readonly TextWriter _out = Console.Out, _err = Console.Error;
    private readonly StringWriter _capturedOut = new(), _capturedErr = new();

    public ConsoleCapture()
    {
        Console.SetOut(_capturedOut);
        Console.SetError(_capturedErr);
    }

    public string Out => _capturedOut.ToString();
    public string Err => _capturedErr.ToString();

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
    }
}

[CollectionDefinition(ConsoleCapture.Name, DisableParallelization = true)]
public sealed class ConsoleCollection;
