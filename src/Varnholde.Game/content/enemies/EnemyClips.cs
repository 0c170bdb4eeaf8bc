using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Enemies;

/// <summary>
/// Procedural clips for the humanoid zombie rig ("Body", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR").
/// Strike clips call "ATKDamage" when the blow lands and "ATKEnd" at their end; the burst clip calls "Boomer".
/// </summary>
public static class EnemyClips
{
    public const string Move = "Move";
    public const string Idle = "Idle";
    public const string Death = AnimationNames.Death;
    public const string Death2 = "Death2";

    /// <summary>A shambling walk; <paramref name="stride"/> is the leg swing in degrees.</summary>
    public static AnimationClip Walk(float length, float stride, float hipHeight) => new AnimationClip("Walk", length)
        .Rotate("LegL", AnimationAxis.X, stride)
        .Rotate("LegR", AnimationAxis.X, stride, phase: 180f)
        .Rotate("ArmL", AnimationAxis.X, stride * 0.25f, phase: 180f)
        .Rotate("ArmR", AnimationAxis.X, stride * 0.25f)
        .Rotate("Torso", AnimationAxis.Z, 4f)
        .Move("Body", AnimationAxis.Y, hipHeight * 0.04f, phase: 90f, cycles: 2f);

    public static AnimationClip IdleSway(float length) => new AnimationClip("Idle", length)
        .Rotate("Torso", AnimationAxis.Z, 3f)
        .Rotate("Head", AnimationAxis.Z, 6f, phase: 90f)
        .Rotate("ArmL", AnimationAxis.X, 5f)
        .Rotate("ArmR", AnimationAxis.X, 5f, phase: 120f);

    /// <summary>Both arms raised, then brought down; the blow lands at <paramref name="hitAt"/>.</summary>
    public static AnimationClip Slam(string name, float length, float hitAt, float lift = 70f) => new AnimationClip(name, length)
        .RotateKeys("ArmL", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (hitAt * 0.75f, -lift), (hitAt, lift * 0.55f), (1f, 0f))
        .RotateKeys("ArmR", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (hitAt * 0.75f, -lift), (hitAt, lift * 0.55f), (1f, 0f))
        .RotateKeys("Torso", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (hitAt * 0.75f, -12f), (hitAt, 18f), (1f, 0f))
        .Event(hitAt, "ATKDamage")
        .Event(1f, "ATKEnd");

    /// <summary>A one-armed claw across the body.</summary>
    public static AnimationClip Swipe(string name, float length, float hitAt) => new AnimationClip(name, length)
        .RotateKeys("ArmR", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (hitAt * 0.7f, -40f), (hitAt, 25f), (1f, 0f))
        .RotateKeys("ArmR", AnimationAxis.Y, CurveInterpolation.Smooth, (0f, 0f), (hitAt * 0.7f, 35f), (hitAt, -45f), (1f, 0f))
        .RotateKeys("Torso", AnimationAxis.Y, CurveInterpolation.Smooth, (0f, 0f), (hitAt * 0.7f, 20f), (hitAt, -25f), (1f, 0f))
        .Event(hitAt, "ATKDamage")
        .Event(1f, "ATKEnd");

    /// <summary>The acid zombie swells, shudders and bursts at <paramref name="burstAt"/>.</summary>
    public static AnimationClip Burst(string name, float length, float burstAt) => new AnimationClip(name, length)
        .RotateKeys("ArmL", AnimationAxis.Z, CurveInterpolation.Smooth, (0f, 0f), (burstAt, -60f), (1f, -60f))
        .RotateKeys("ArmR", AnimationAxis.Z, CurveInterpolation.Smooth, (0f, 0f), (burstAt, 60f), (1f, 60f))
        .RotateKeys("Torso", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (burstAt, -20f), (1f, -20f))
        .Rotate("Body", AnimationAxis.Z, 5f, cycles: 6f)
        .Event(burstAt, "Boomer");

    /// <summary>The body drops onto its front (<paramref name="forward"/>) or its back.</summary>
    public static AnimationClip Fall(string name, float length, float hipHeight, bool forward)
    {
        float pitch = forward ? 85f : -85f;
        return new AnimationClip(name, length)
            .RotateKeys("Body", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (0.6f, pitch), (1f, pitch))
            .MoveKeys("Body", AnimationAxis.Y, CurveInterpolation.Smooth, (0f, 0f), (0.6f, -hipHeight * 0.7f), (1f, -hipHeight * 0.75f))
            .RotateKeys("ArmL", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (0.6f, 40f), (1f, 40f))
            .RotateKeys("ArmR", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (0.6f, 30f), (1f, 30f))
            .RotateKeys("LegL", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (0.6f, -pitch * 0.3f), (1f, -pitch * 0.3f));
    }
}
