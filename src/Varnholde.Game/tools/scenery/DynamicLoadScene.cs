using System.Collections;
using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>
/// Keeps only the scenery near the player drawn: each direct child fades out and turns inactive
/// beyond <see cref="disHide"/>, and turns active and fades in within <see cref="disShow"/>. The
/// children are rechecked in slices spread over frames, and all of them every 3 s.
/// </summary>
/// <remarks>
/// A child's look is every model part in its tree. A fade works on material instances of its own,
/// one per shared material of the child, and hands the shared ones back once a fade-in ends, so
/// solid scenery keeps drawing in shared batches. A new fade cancels the child's running one: a
/// child shown again while it fades out stays shown.
/// </remarks>
public sealed class DynamicLoadScene : Behaviour
{
    // Yielded waits are read, never kept or changed: one instance serves every yield.
    private static readonly WaitSeconds SliceWait = new(SliceWaitSeconds);
    private static readonly WaitSeconds RoundWait = new(RoundWaitSeconds);

    public const float HiddenAlpha = 12f / 255f;
    public const float HideSeconds = 0.4f;
    public const float ShowSeconds = 1f;
    public const float SliceWaitSeconds = 0.01f;
    public const float RoundWaitSeconds = 3f;
    public const int SliceCount = 20;

    public List<SceneObject> nodes = new();
    public SceneObject? player;
    public float disHide = 40f;
    public float disShow = 40f;
    public int lodCounts = 10;

    private sealed class Look
    {
        public readonly List<(Material Shared, Material Own, List<ModelPart> Parts)> Sets = new();
        public readonly List<Tween> Fades = new();
    }

    [NonCloned] private readonly List<SceneObject> _hidden = new();
    [NonCloned] private readonly List<SceneObject> _shown = new();
    [NonCloned] private readonly Dictionary<SceneObject, Look> _looks = new();

    /// <summary>Children whose last change was a hide.</summary>
    public IReadOnlyList<SceneObject> HiddenList => _hidden;
    /// <summary>Children whose last change was a show.</summary>
    public IReadOnlyList<SceneObject> ShownList => _shown;

    protected override void OnFirstFrame()
    {
        nodes.Clear();
        foreach (Transform child in Transform.Children) nodes.Add(child.SceneObject);
        StartRoutine(Recheck());
        foreach (SceneObject node in nodes)
        {
            if (!TryDistance(node, out float d)) continue;
            if (d > disHide) Hide(node);
            if (d < disHide) Show(node);
        }
    }

    private IEnumerator Recheck()
    {
        while (true)
        {
            for (int i = 0; i < nodes.Count; i++)
            {
                SceneObject node = nodes[i];
                if (TryDistance(node, out float d))
                {
                    if (d > disHide) Hide(node);
                    if (d < disShow) Show(node);
                }
                if (lodCounts >= SliceCount)
                {
                    yield return SliceWait;
                    lodCounts = 0;
                }
                else lodCounts++;
            }
            yield return RoundWait;
        }
    }

    private bool TryDistance(SceneObject node, out float d)
    {
        d = 0f;
        if (player is null || player.IsDestroyed || node.IsDestroyed) return false;
        d = Vec3.Distance(node.Transform.Position, player.Transform.Position);
        return true;
    }

    public void Hide(SceneObject child)
    {
        _shown.Remove(child);
        if (_hidden.Contains(child)) return;
        _hidden.Add(child);
        FadeOut(child);
    }

    // Apart from Hide, which runs for every far child on every pass: the fade's closure is made only for a real fade.
    private void FadeOut(SceneObject child)
    {
        Look look = LookOf(child);
        if (look.Sets.Count == 0) return;
        StopFades(look);
        foreach ((Material _, Material own, List<ModelPart> parts) in look.Sets)
        {
            Wear(parts, own);
            MaterialBallExpansion.SetMaterialRenderingMode(own, MaterialBallExpansion.RenderingMode.Transparent);
            look.Fades.Add(own.DoColor(own.Color.WithAlpha(HiddenAlpha), HideSeconds).OnComplete(() => child.SetActive(false)));
        }
    }

    public void Show(SceneObject child)
    {
        _hidden.Remove(child);
        if (_shown.Contains(child)) return;
        _shown.Add(child);
        Look look = LookOf(child);
        if (look.Sets.Count == 0) return;
        StopFades(look);
        foreach ((Material shared, Material own, List<ModelPart> parts) in look.Sets)
        {
            Wear(parts, own);
            MaterialBallExpansion.SetMaterialRenderingMode(own, MaterialBallExpansion.RenderingMode.Transparent);
            own.Color = own.Color.WithAlpha(0f);
            child.SetActive(true);
            look.Fades.Add(own.DoColor(own.Color.WithAlpha(shared.Color.A), ShowSeconds).OnComplete(() =>
            {
                MaterialBallExpansion.SetMaterialRenderingMode(own, MaterialBallExpansion.RenderingMode.Opaque);
                foreach (ModelPart p in parts)
                    if (ReferenceEquals(p.Material, own)) p.Material = shared;
            }));
        }
    }

    private static void StopFades(Look look)
    {
        foreach (Tween t in look.Fades) t.Kill();
        look.Fades.Clear();
    }

    // The distance fade wins over any other substitute on the part: far scenery is out of the line of sight anyway.
    private static void Wear(List<ModelPart> parts, Material own)
    {
        foreach (ModelPart p in parts) p.Material = own;
    }

    private Look LookOf(SceneObject child)
    {
        if (_looks.TryGetValue(child, out Look? look)) return look;
        look = new Look();
        foreach (ModelPart part in child.GetComponentsInChildren<ModelPart>(includeInactive: true))
        {
            Material shared = part.Material;
            int i = look.Sets.FindIndex(s => ReferenceEquals(s.Shared, shared));
            if (i < 0)
            {
                look.Sets.Add((shared, new Material(shared) { Name = shared.Name + " (distance)" }, new List<ModelPart>()));
                i = look.Sets.Count - 1;
            }
            look.Sets[i].Parts.Add(part);
        }
        _looks[child] = look;
        return look;
    }
}
