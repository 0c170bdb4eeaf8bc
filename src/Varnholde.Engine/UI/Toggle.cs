namespace Varnholde.Engine;

/// <summary>An on/off switch; a tap flips it and shows or hides its check mark.</summary>
public sealed class Toggle : Component
{
    public bool Interactable = true;
    /// <summary>Shown while on.</summary>
    public SceneObject? Graphic;
    [NonCloned] public readonly UIEvent<bool> OnValueChanged = new();

    private bool _isOn = true;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool v, bool notify)
    {
        if (Graphic is not null && !Graphic.IsDestroyed && Graphic.ActiveSelf != v) Graphic.SetActive(v);
        if (v == _isOn) return;
        _isOn = v;
        if (notify && _owner is not null) OnValueChanged.Invoke(v, World.Log);
    }

    protected internal override void OnClick()
    {
        if (Interactable) IsOn = !IsOn;
    }
}
