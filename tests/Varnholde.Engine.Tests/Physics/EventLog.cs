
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
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add("CollisionExit:" + collision.SceneObject.Name);

    public int Count(string line) => Lines.Count(l => l == line);
}
