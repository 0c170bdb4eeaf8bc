using Varnholde.Engine;

namespace Varnholde.Game.Content.Models;

/// <summary>The animatable pivots of a humanoid model.</summary>
public readonly record struct Rig(Transform Root, Transform Body, Transform Torso, Transform Head,
    Transform ArmL, Transform ArmR, Transform LegL, Transform LegR);
