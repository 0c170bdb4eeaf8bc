/*
 * Runs the whole program in process with a headless command line, then reads its exit code and
 * captured output to check the order in which scenes loaded.
 */
namespace Varnholde.Desktop.Tests;

[Collection(ConsoleCapture.Name)]
public class DirectStartTests
{
    [Fact]
    public void The_level_asked_for_by_name_opens_through_its_direct_start_and_plays()
    {
        string data = Path.Combine(Path.GetTempPath(), "varnholde-desktop-tests", Guid.NewGuid().ToString("N"));
        int code;
        string output;
        // The capture ends before the assertions, so the console is restored by the time they run.
        using (var capture = new ConsoleCapture())
        {
            code = Program.Main(["--headless", "--scene", "Varnholde 1", "--autoplay", "--frames", "600", "--data-dir", data]);
            output = capture.Out;
        }

        Assert.Equal(ExitCodes.Ok, code);
        int direct = output.IndexOf("Scene loaded: Direct start", StringComparison.Ordinal);
        int level = output.IndexOf("Scene loaded: Varnholde 1", StringComparison.Ordinal);
        // IndexOf gives -1 for missing text, so these two comparisons prove that both lines are
        // present and in order.
        Assert.True(direct >= 0 && level > direct, output);
        Assert.Contains("autoplay: seconds=", output, StringComparison.Ordinal);
    }
}
