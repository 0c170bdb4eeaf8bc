/*
 * Keeps the registered controllers in a dense list, with each controller's _slot holding its index
 * there, or negative when it is not listed. FrameUpdate walks a copy of that list, so a controller
 * registered during the pass first advances on the next one.
 */
namespace Varnholde.Engine;

/// <summary>Advances every live animation controller once per frame and fires their events.</summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<AnimationController> _controllers = new();
    private AnimationController[] _snapshot = [];

    public int ControllerCount => _controllers.Count;

    internal void Register(AnimationController c)
    {
        if (c._slot >= 0) return;
        c._slot = _controllers.Count;
        _controllers.Add(c);
    }

    /// <summary>
    /// Removes in constant time by moving the last controller into the gap and updating its slot,
    /// so list order is not kept.
    /// </summary>
    internal void Unregister(AnimationController c)
    {
        int i = c._slot;
        if (i < 0) return;
        int last = _controllers.Count - 1;
        if (i != last) { _controllers[i] = _controllers[last]; _controllers[i]._slot = i; }
        _controllers.RemoveAt(last);
        c._slot = -1;
    }

    protected internal override void FrameUpdate(float dt)
    {
        int n = _controllers.Count;
        if (n == 0) return;
        // Events may start, stop or destroy controllers; walk a copy and skip the ones gone.
        if (_snapshot.Length < n) _snapshot = new AnimationController[Math.Max(n, _snapshot.Length * 2)];
        _controllers.CopyTo(_snapshot);
        float unscaled = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            AnimationController c = _snapshot[i];
            // Clearing the entry keeps the reused array from holding on to removed controllers.
            _snapshot[i] = null!;
            if (c._slot < 0 || c.IsDestroyed) continue;
            // An exception is logged here so that the remaining controllers still advance.
            try { c.Advance(c.UnscaledTime ? unscaled : dt); }
            catch (Exception e) { World.Log.Exception(e, $"{c}.Advance"); }
        }
    }
}
