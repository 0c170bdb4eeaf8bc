namespace Varnholde.Engine;

/// <summary>An enter or exit found during a step, delivered once the step's pairs are settled.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, ContactPair pair)
    {
        Kind = kind;
        Pair = pair;
    }

    public PhysicsEventKind Kind { get; }
    public ContactPair Pair { get; }
}
