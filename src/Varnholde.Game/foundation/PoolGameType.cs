/*
 * Keys the pool's lists and templates; with no template and no free clone, GetGameObjectInPool
 * throws.
 */
namespace ToolTypes;

/// <summary>Kinds of pooled objects.</summary>
public enum PoolGameType
{
    NONE = 0,
    HPCube = 1,
    Expore = 2,
    SoldierAtkPlayerEffect = 3,
    TruckAtkPlayerEffect = 4,
    AirAtkPlayerEffect = 5,
    WORLDUI = 6,
    BLOOD_BRUSH_GROUND = 7,
    BLOOD_EXPORE = 8,
    DROP = 9,
    BOOMEREXPORE = 10,
}
