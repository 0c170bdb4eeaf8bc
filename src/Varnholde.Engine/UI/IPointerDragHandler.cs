namespace Varnholde.Engine;

/// <summary>A UI component that follows the pointer from press to release (sliders, the joystick).</summary>
public interface IPointerDragHandler
{
    void OnBeginDrag(Vec2 screenPoint);
    void OnDrag(Vec2 screenPoint);
    void OnEndDrag(Vec2 screenPoint);
}
