namespace Varnholde.Desktop.Rendering;

/// <summary>
/// Whether a material blends, worked out once a frame: the test looks up its keywords and settings by name,
/// and thousands of parts share a few dozen materials. Threads that ask at once for the first time both
/// work it out and store the same answer.
/// </summary>
internal sealed class MaterialBlend
{
    private long _frame = -1;
    private bool _blended;

    public long Frame => Volatile.Read(ref _frame);

    public bool Of(Engine.Material material, long frame)
    {
        if (Volatile.Read(ref _frame) == frame) return _blended;
        bool blended = material.IsBlended;
        _blended = blended;
        Volatile.Write(ref _frame, frame);
        return blended;
    }
}
