namespace Varnholde.Engine;

/// <summary>Sees each frame's input at the snapshot, before the frame runs on it.</summary>
public interface IInputRecorder
{
    void Record(in FrameInput input);
}
