namespace Varnholde.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a ball of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>The upper half of the ball (local +y), for splashes off the ground.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius, flying within the cone angle around the local forward (+z).</summary>
    Cone,
    /// <summary>From the centre along the local forward.</summary>
    Point,
}
