namespace Varnholde.Engine;

/// <summary>
/// Cross-fades to <see cref="To"/> when the condition holds, from the state <see cref="From"/>
/// (null: from any other state). With an exit time, not before the source's normalized time reaches it.
/// </summary>
public sealed record AnimationTransition(string? From, string To, ConditionMode Mode = ConditionMode.Always, string? Parameter = null, float Threshold = 0f, float FadeFraction = 0.1f, float ExitTime = -1f);
