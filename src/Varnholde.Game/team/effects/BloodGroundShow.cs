using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>The pooled blood splat on the ground: fades in on its own material, lies, fades out, goes back to the pool.</summary>
public sealed class BloodGroundShow : Behaviour
{
    public string?[] bloodTextures = [];
    public Material? bloodMaterial;
    public float showTwingTime = 0.3f;
    public float showTime = 6f;
    public float hideTwingTime = 1.5f;

    // A clone must never fade the material its template or its siblings draw with.
    [NonCloned] private Material? _own;

    [NonCloned] private Action? _giveBack;

    protected override void OnActivate()
    {
        bloodMaterial = OwnMaterial();
        if (bloodMaterial is null) return;
        Tween.Kill(bloodMaterial);
        if (bloodTextures.Length > 0) bloodMaterial.Texture = bloodTextures[Rand.Range(0, bloodTextures.Length)];
        Transform.LocalEulerAngles = new Vec3(0f, Rand.Range(0f, 360f), 0f);
        bloodMaterial.DoFade(1f, showTwingTime);
        CancelInvoke(nameof(HideTime));
        Invoke(nameof(HideTime), showTime);
    }

    public void HideTime()
    {
        if (bloodMaterial is null) return;
        bloodMaterial.DoFade(0f, hideTwingTime).OnComplete(_giveBack ??= GiveBack);
    }

    private void GiveBack()
    {
        if (IsDestroyed) return;
        if (GameObjectPool.HasInstance) GameObjectPool.Instance.AddPoolGameObject(PoolGameType.BLOOD_BRUSH_GROUND, SceneObject);
        else SceneObject.SetActive(false);
    }

    // The first use copies the splat's material for this splat alone and starts it unseen, so every use fades in.
    private Material? OwnMaterial()
    {
        if (_own is not null) return _own;
        ModelPart[] parts = GetComponentsInChildren<ModelPart>(true);
        if (parts.Length == 0) return null;
        _own = new Material(parts[0].Material);
        _own.Color = _own.Color.WithAlpha(0f);
        foreach (ModelPart p in parts) p.Material = _own;
        return _own;
    }
}
