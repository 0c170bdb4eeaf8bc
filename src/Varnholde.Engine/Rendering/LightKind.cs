/*
 * Selects a light's type; Light starts as Point, though default(LightKind) is Directional.
 */
namespace Varnholde.Engine;

public enum LightKind
{
    Directional,
    Point,
    Spot,
}
