using Varnholde.Engine;
using Varnholde.Game.Content.Models;

namespace Varnholde.Game.Team;

/// <summary>
/// One chain-lightning bolt from the muzzle to an enemy: five points (start, three bends, end) whose
/// bends jump about three times in the bolt's short life. Drawing only; the shot already did the damage.
/// </summary>
public sealed class FixBullect : Behaviour
{
    public const float EndRaise = 1f;
    public const float JitterMin = -1f;
    public const float JitterMax = 1.01f;

    public SceneObject? targetPos;
    public SceneObject? targetStartPos;

    protected override void OnFirstFrame()
    {
        PlaceBends();
        Invoke(nameof(ChangePos), 0f);
        Invoke(nameof(ChangePos), 0.1f);
        Invoke(nameof(ChangePos), 0.2f);
    }

    /// <summary>Fresh random offsets for the three bends.</summary>
    public void ChangePos() => PlaceBends();

    protected override void OnAfterFrame()
    {
        if (Transform.ChildCount < 5) return;
        Transform.GetChild(4).SceneObject.SetActive(true);
        if (!SceneObject.Alive(targetPos))
        {
            SceneObject.SetActive(false);
            return;
        }
        Transform.GetChild(4).Position = targetPos!.Transform.Position + new Vec3(0f, EndRaise, 0f);
        if (SceneObject.Alive(targetStartPos)) Transform.GetChild(0).Position = targetStartPos!.Transform.Position;
        EffectModels.StretchBolt(Transform);
    }

    private void PlaceBends()
    {
        if (Transform.ChildCount < 5 || !SceneObject.Alive(targetPos)) return;
        Vec3 start = Transform.GetChild(0).Position;
        Vec3 target = targetPos!.Transform.Position;
        for (int j = 1; j <= 3; j++)
        {
            float f = j * 0.25f;
            var jitter = new Vec3(Rand.Range(JitterMin, JitterMax), 0f, Rand.Range(JitterMin, JitterMax));
            Transform.GetChild(j).Position = start + (target - start) * f + jitter;
        }
        EffectModels.StretchBolt(Transform);
    }
}
