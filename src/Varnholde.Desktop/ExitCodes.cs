namespace Varnholde.Desktop;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The run failed: no window, a picture that could not be saved, the progress not saved at exit, or errors logged in a --frames run.</summary>
    public const int Failed = 1;
    /// <summary>A bad command line, a --screenshot path among them.</summary>
    public const int Usage = 2;
    /// <summary>No display to open the window on (no desktop session, or an X server that does not answer).</summary>
    public const int NoDisplay = 3;
}
