namespace Varnholde.Engine;

/// <summary>
/// The clocks a frame continues from: timers, scheduled calls and the physics steps all read them,
/// so a replay that starts mid-session restores them exactly.
/// </summary>
public readonly record struct TimeState(long FrameCount, float Time, float UnscaledTime, float TimeScale, float PhysicsAccumulator);
