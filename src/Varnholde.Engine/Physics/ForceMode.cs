namespace Varnholde.Engine;

/// <summary>How <see cref="PhysicsBody.AddForce"/> reads its vector; all take effect at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A force held for one physics step: Δv = F / m × dt.</summary>
    Force,
    /// <summary>An acceleration held for one physics step, mass ignored: Δv = a × dt.</summary>
    Acceleration,
    /// <summary>An instant push: Δv = F / m.</summary>
    Impulse,
    /// <summary>An instant velocity change, mass ignored: Δv = F.</summary>
    VelocityChange,
}
