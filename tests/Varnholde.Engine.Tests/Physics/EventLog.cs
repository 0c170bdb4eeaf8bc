
namespace Varnholde.Engine.Tests;

/// <summary>Records the physics events its object receives, as "kind:other" lines.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Volume other) => Lines.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerExit(Volume other) => Lines.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("CollisionEnter:" + collision.SceneObject.Name);
        // The report is the physics world's to reuse once delivered: keep its values.
        Collisions.Add(new Collision(collision.Other, collision.Point, collision.Normal, collision.RelativeVelocity));
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add("CollisionExit:" + collision.SceneObject.Name);

    public int Count(string line) => Lines.Count(l => l == line);
}
