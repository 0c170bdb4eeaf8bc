namespace Varnholde.Engine.Tests;

/// <summary>Pushes its body along +x with a force of 10 every physics step.</summary>
public sealed class Pusher : Behaviour
{
    public PhysicsBody? Body;

    protected internal override void OnPhysicsStep() => Body!.AddForce(new Vec3(10f, 0f, 0f));
}
