using Varnholde.Engine;

namespace Varnholde.Game.Content.Models;

/// <summary>Proportions and surfaces of a humanoid rig; units are world units at scale 1.</summary>
public sealed class BodyPlan
{
    public float HipHeight = 0.9f;
    public float HipWidth = 0.3f;
    public float LegWidth = 0.19f;
    public Vec3 TorsoSize = new(0.5f, 0.5f, 0.3f);
    public PrimitiveShape TorsoShape = PrimitiveShape.Cube;
    /// <summary>Forward lean of the torso in degrees; zombies hunch.</summary>
    public float TorsoPitch;
    public float HeadSize = 0.3f;
    public PrimitiveShape HeadShape = PrimitiveShape.Sphere;
    public float ArmLength = 0.6f;
    public float ArmWidth = 0.15f;
    public Vec3 ArmLPose;
    public Vec3 ArmRPose;
    public Material Skin = null!;
    public Material Torso = null!;
    public Material Arm = null!;
    public Material Leg = null!;
    public Material Foot = null!;
    public Material Pelvis = null!;
}
