using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>A ground stomp: harmful for its first 0.05 s, removed 2 s later.</summary>
public sealed class ISFootFit : Behaviour
{
    public const float HarmSeconds = 0.05f;
    public const float LifeSeconds = 2f;

    public const string BeAttackMessage = "BeAttack";

    public int diamage = 800;
    /// <summary>Whether enemies in the area take the blow; the boss's own stomp spares its horde.</summary>
    public bool hurtsEnemies = true;

    protected override void OnFirstFrame() => Invoke(nameof(InitExcitTrigger), HarmSeconds);

    protected override void OnTriggerEnter(Volume other)
    {
        if (other.SceneObject.CompareTag(Tags.Car) || hurtsEnemies && other.SceneObject.CompareTag(Tags.Enemy))
            other.SceneObject.SendMessage(BeAttackMessage, diamage);
    }

    public void InitExcitTrigger()
    {
        BoxVolume? box = GetComponent<BoxVolume>();
        if (box is not null) box.Enabled = false;
        SceneObject.Destroy(SceneObject, LifeSeconds);
    }
}
