/*
 * Runs a strike as a chain of timed calls: activation enables the box volume, InitExcitTrigger
 * disables it, and HideFx deactivates the object. Since OnActivate starts the chain, showing the
 * object again repeats the strike.
 */
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>A lightning strike: harmful for 0.5 s after it is shown, visible 0.5 s longer.</summary>
public sealed class LightingCtrl : Behaviour
{
    public const float HarmSeconds = 0.5f;
    public const float FadeSeconds = 0.5f;

    public int diamage = 400;

    protected override void OnActivate()
    {
        SetBox(true);
        Invoke(nameof(InitExcitTrigger), HarmSeconds);
    }

    protected override void OnTriggerEnter(Volume other)
    {
        // Enemies and cars both take the damage, through a message sent by name with a shared box.
        if (other.SceneObject.CompareTag(Tags.Enemy) || other.SceneObject.CompareTag(Tags.Car))
            other.SceneObject.SendMessage(ISFootFit.BeAttackMessage, BoxedDamage.Of(diamage));
    }

    public void InitExcitTrigger()
    {
        SetBox(false);
        Invoke(nameof(HideFx), FadeSeconds);
    }

    public void HideFx() => SceneObject.SetActive(false);

    private void SetBox(bool on)
    {
        BoxVolume? box = GetComponent<BoxVolume>();
        if (box is not null) box.Enabled = on;
    }
}
