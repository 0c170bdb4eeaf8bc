namespace Varnholde.Engine;

/// <summary>
/// The objects of one clone of a recycling template (<see cref="SceneObject.RecycleClones"/>). Once every
/// one of them is destroyed, the template's next clone is rebuilt in them instead of in new objects.
/// </summary>
internal sealed class CloneHusk(SceneObject template)
{
    public SceneObject Template { get; } = template;
    /// <summary>The clone's objects in the order the cloner made them, the root first.</summary>
    public readonly List<SceneObject> Objects = new();
    /// <summary>Index in <see cref="Objects"/> of each object's parent in the clone; -1 for the root.</summary>
    public readonly List<int> Parents = new();
    /// <summary>The clone's components in the order the cloner made them, and their objects' indices.</summary>
    public readonly List<Component> Components = new();
    public readonly List<int> Owners = new();
    /// <summary>Template side to clone side, as the cloner's remapping table.</summary>
    public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    /// <summary>The template's component and its copy, in clone order.</summary>
    public readonly List<(Component From, Component To)> Pairs = new();
    /// <summary>Lists, arrays and records the clone was given, by the template's instance they copy.</summary>
    public readonly List<KeyValuePair<object, object>> Copies = new();
    /// <summary>Objects of the clone not destroyed yet.</summary>
    public int Live;

    /// <summary>While it waits for the next clone it points at nothing outside itself (the rebuild fills everything again).</summary>
    public void Forget()
    {
        foreach (Component c in Components) ComponentReset.Forget(c);
        foreach ((object _, object copy) in Copies)
        {
            if (copy is Array a) Array.Clear(a);
            else if (copy is System.Collections.IList l) l.Clear();
        }
    }
}
