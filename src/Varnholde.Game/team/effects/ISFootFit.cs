using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>A ground stomp: harmful for its first 0.05 s, removed 2 s later.</summary>
public sealed class ISFootFit : Behaviour
{
    public const float HarmSeconds = 0.05f;
    public const float LifeSeconds = 2f;

    public int diamage = 800;

    protected override void OnFirstFrame() => Invoke(nameof(InitExcitTrigger), HarmSeconds);

    protected override void OnTriggerEnter(Volume other)
    {
        if (other.SceneObject.CompareTag(Tags.Car) || other.SceneObject.CompareTag(Tags.Enemy))
            other.SceneObject.SendMessage("BeAttack", diamage);
    }

    public void InitExcitTrigger()
    {
        BoxVolume? box = GetComponent<BoxVolume>();
        if (box is not null) box.Enabled = false;
        SceneObject.Destroy(SceneObject, LifeSeconds);
    }
}
