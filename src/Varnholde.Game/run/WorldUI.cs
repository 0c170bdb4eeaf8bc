using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>
/// A pooled floating label: coloured and sized by kind, lifted and faded by its child animation,
/// given back to the pool 1.3 s after it appears.
/// </summary>
public class WorldUI : Behaviour
{
    public const float LifeSeconds = 1.3f;
    public const float PopSeconds = 0.3f;
    public static readonly Vec3 RestScale = new(-0.001f, 0.001f, 0.001f);

    public Color recoverHP = Color.FromHex("#4CFF6A");
    public Color getMoney = Color.FromHex("#FFD23A");
    public Color atkDamage = Color.FromHex("#FFFFFF");
    public Color atkDamageMore = Color.FromHex("#FF3B2F");
    public Color beattack = Color.FromHex("#FF5A5A");
    public Color fixIron = Color.FromHex("#3FE0C8");
    public Color xinDanIron = Color.FromHex("#FF9A3A");
    public Color layzerIron = Color.FromHex("#5FA8FF");

    /// <summary>Target scale of each kind; <see cref="UIType.OTHER"/> keeps the scale it has.</summary>
    public static Vec3? TargetScale(UIType uiType) => uiType switch
    {
        UIType.RECOVER_HP or UIType.BEATTACK or UIType.LAYZER_IRON or UIType.SHOTGUN_IRON or UIType.FIX_IRON => new Vec3(-0.0025f, 0.0025f, 0.0025f),
        UIType.GET_MOEY or UIType.GET_ATKDAMAGE => new Vec3(-0.002f, 0.002f, 0.002f),
        UIType.GET_ATKDAMAGEMORE => new Vec3(-0.003f, 0.003f, 0.003f),
        _ => null,
    };

    /// <summary>Multiplies the kind's target scale (damage numbers grow with the hit); back to 1 in the pool.</summary>
    public float sizeFactor = 1f;

    public Text? Label => GetComponentInChildren<Text>(true);

    private AnimationController? Anim => GetComponentInChildren<AnimationController>(true);

    public void UiTextShow(UIType uiType, string? info, Color color)
    {
        Text? text = Label;
        if (text is not null) text.Value = info ?? "";
        Style(text, uiType, color);
    }

    /// <summary>Like <see cref="UiTextShow(UIType, string?, Color)"/> with a number, whose text is made only when the label is read.</summary>
    public void UiTextShow(UIType uiType, int number, Color color)
    {
        Text? text = Label;
        if (text is not null)
        {
            Span<char> buf = stackalloc char[12];
            number.TryFormat(buf, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
            text.SetValue(buf[..n]);
        }
        Style(text, uiType, color);
    }

    private void Style(Text? text, UIType uiType, Color color)
    {
        Color? kind = uiType switch
        {
            UIType.RECOVER_HP => recoverHP,
            UIType.GET_MOEY => getMoney,
            UIType.GET_ATKDAMAGE => atkDamage,
            UIType.GET_ATKDAMAGEMORE => atkDamageMore,
            UIType.BEATTACK => beattack,
            UIType.LAYZER_IRON => layzerIron,
            UIType.SHOTGUN_IRON => xinDanIron,
            UIType.FIX_IRON => fixIron,
            _ => null,
        };
        if (uiType == UIType.OTHER)
        {
            if (text is not null) text.Color = color;
            return;
        }
        if (kind is null) return;
        if (text is not null) text.Color = kind.Value;
        Transform.DoScale(TargetScale(uiType)!.Value * sizeFactor, PopSeconds).SetRecyclable();
    }

    protected override void OnActivate()
    {
        AnimationController? anim = Anim;
        if (anim is not null)
        {
            anim.Enabled = true;
            if (anim.States.Count > 0) anim.Play(anim.States[0].Name);
        }
        Invoke(nameof(Hide), LifeSeconds);
    }

    public void Hide() => GameObjectPool.Instance.AddPoolGameObject(PoolGameType.WORLDUI, SceneObject);

    protected override void OnDeactivate()
    {
        Text? text = Label;
        if (text is not null) text.Value = "";
        AnimationController? anim = Anim;
        if (anim is not null) anim.Enabled = false;
        Transform.LocalScale = RestScale;
        sizeFactor = 1f;
    }
}
