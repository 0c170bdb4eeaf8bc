namespace Varnholde.Engine;

/// <summary>Yielded by a routine: resume at the end of this frame, after every after-frame step.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}
