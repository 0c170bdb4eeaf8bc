using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>
/// Gives a character a random look: one body, one head and one legs variant shown. The lists are
/// scene data (<see cref="InitSkin"/> fills them from the direct children's names at edit time);
/// content may also list variants that hang under the rig's joints.
/// </summary>
/// <remarks>
/// The picks come from a stream of their own, seeded from the world's seed: a look is as repeatable
/// as the fight, and dressing the enemies never shifts the draws the fight depends on.
/// </remarks>
public sealed class SkinRander : Behaviour
{
    public List<SceneObject> bodys = new();
    public List<SceneObject> heads = new();
    public List<SceneObject> legs = new();
    public SceneObject? bodyShow;
    public SceneObject? headShow;
    public SceneObject? legsShow;

    /// <summary>Edit-time: sorts the direct children by a whole "body", "head" or "legs" piece of their "_"-separated names.</summary>
    public void InitSkin()
    {
        bodys.Clear();
        heads.Clear();
        legs.Clear();
        foreach (Transform child in Transform.Children)
        {
            string[] pieces = child.Name.Split('_');
            if (pieces.Contains("body")) bodys.Add(child.SceneObject);
            else if (pieces.Contains("head")) heads.Add(child.SceneObject);
            else if (pieces.Contains("legs")) legs.Add(child.SceneObject);
        }
    }

    protected override void OnCreate()
    {
        bodyShow = First(bodys);
        headShow = First(heads);
        legsShow = First(legs);
    }

    protected override void OnFirstFrame()
    {
        bodyShow?.SetActive(false);
        headShow?.SetActive(false);
        legsShow?.SetActive(false);
        bodyShow = Pick(bodys);
        headShow = Pick(heads);
        legsShow = Pick(legs);
        Enabled = false;
    }

    private sealed class LookStream { public readonly RandomSource R = new(World.Current.Seed ^ 0x5EED_10C5); }

    private static RandomSource Looks => World.Current.Service(static () => new LookStream()).R;

    private static SceneObject? First(List<SceneObject> list) => list.Count > 0 ? list[0] : null;

    // An empty list shows nothing for that part rather than failing the whole look.
    private static SceneObject? Pick(List<SceneObject> list)
    {
        if (list.Count == 0) return null;
        SceneObject? o = list[Looks.Range(0, list.Count)];
        if (o is not null && !o.IsDestroyed) o.SetActive(true);
        return o;
    }
}
