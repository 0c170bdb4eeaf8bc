namespace Varnholde.Engine;

/// <summary>A pair of volumes touching at the last physics step.</summary>
internal struct ContactPair
{
    public Volume A, B;
    public int SerialA, SerialB;
    public bool Trigger;
    public int Stamp;
    public Vec3 Point, Normal, RelativeVelocity;
}
