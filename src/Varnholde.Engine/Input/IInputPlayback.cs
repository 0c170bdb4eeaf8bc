namespace Varnholde.Engine;

/// <summary>Supplies each frame's input in place of the host's (a replay).</summary>
public interface IInputPlayback
{
    /// <summary>The input of the next frame; <paramref name="fromHost"/> is what the host would have given.</summary>
    FrameInput Next(in FrameInput fromHost);
}
