using Varnholde.Engine;
using Varnholde.Game.Screens;

namespace Varnholde.Game.Enemies;

/// <summary>Marks a boss in the scene and lists it on the HUD while it lives; all boss behaviour lives in <see cref="EnemyMove"/>.</summary>
public sealed class BossCtrl : Behaviour
{
    public EnemyMove? move;
    private MainUI? _hud;

    public bool IsAlive => move is not null && move.hp > 0 && !IsDestroyed;

    protected override void OnFirstFrame()
    {
        move = GetComponent<EnemyMove>();
        _hud = SceneObject.FindObjectOfType<MainUI>();
        if (_hud is not null && !_hud.boss.Contains(SceneObject)) _hud.boss.Add(SceneObject);
    }

    protected override void OnDestroyed() => _hud?.boss.Remove(SceneObject);
}
