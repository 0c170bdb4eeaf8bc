namespace Varnholde.Engine.Tests.UI;

/// <summary>Reads a joystick's deflection in its per-frame call.</summary>
public sealed class DeflectionReader : Behaviour
{
    public Joystick? Joystick;
    public Vec2 Seen;

    protected internal override void OnFrame() => Seen = Joystick?.Deflection ?? Vec2.Zero;
}
