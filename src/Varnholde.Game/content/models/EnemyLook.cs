namespace Varnholde.Game.Content.Models;

/// <summary>The five enemy looks, one per spawner template.</summary>
public enum EnemyLook
{
    Standard,
    Fast,
    Rapid,
    Acid,
    Boss,
}
