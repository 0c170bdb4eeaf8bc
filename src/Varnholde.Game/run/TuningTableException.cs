namespace Varnholde.Game.Run;

/// <summary>A tuning table that cannot be imported, with every problem found in it (file, line, column, value).</summary>
public sealed class TuningTableException : Exception
{
    public TuningTableException(IReadOnlyList<string> problems)
        : base(problems.Count == 1 ? problems[0] : $"{problems[0]} (and {problems.Count - 1} more)") => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
