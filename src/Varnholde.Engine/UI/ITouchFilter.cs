namespace Varnholde.Engine;

/// <summary>
/// Lets a UI element decide, per touch, whether it catches the touch. Returning false lets the
/// touch fall through to whatever lies below (the tutorial mask passes touches inside its hole).
/// </summary>
public interface ITouchFilter
{
    bool IsRaycastLocationValid(Vec2 screenPoint, Camera? eventCamera);
}
