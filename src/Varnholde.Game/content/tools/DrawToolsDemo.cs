using System.Globalization;
using Varnholde.Engine;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Content.Tools;

/// <summary>
/// Drives the drawing scene: each frame the debug shapes are drawn again, the ball circles out past
/// the screen's edge, and the marker follows it in centred screen coordinates (hidden at (0, 0)).
/// </summary>
public sealed class DrawToolsDemo : Behaviour
{
    public const string CoordinatesFormat = "SwitchCoordinates: ({0:0}, {1:0})";

    public Transform? ring;
    public List<Transform> posts = new();
    public Transform? ball;
    public Transform? arrowFrom;
    public UIRect? marker;
    public Text? readout;
    public float orbitRadius = 22f;
    public float orbitSeconds = 8f;
    public Vec3 orbitCentre = new(0f, 0.6f, 2f);

    private float _t;

    protected override void OnFrame()
    {
        _t += Time.DeltaTime;
        DrawLineTool.DrawCircle(ring, Color.FromHex("#3FD1C2"), 1.6f, 0.2f);
        DrawLineTool.DrawLine(posts, Color.White, 0f, 0f);
        DrawLineTool.DrawSphere(posts, Color.White, 0f, 0f);
        if (arrowFrom is not null)
        {
            float a = _t * 0.8f;
            Vec3 from = arrowFrom.Position + Vec3.Up * 0.5f;
            DrawLineTool.DrawArrow(from, from + new Vec3(MathF.Cos(a), 0.4f, MathF.Sin(a)) * 2.5f, Color.FromHex("#FFB23F"), 0.6f, 25f);
        }

        if (ball is null) return;
        float turn = _t / orbitSeconds * MathF.PI * 2f;
        ball.Position = orbitCentre + new Vec3(MathF.Cos(turn), 0f, MathF.Sin(turn) * 0.6f) * orbitRadius;
        DrawLineTool.DrawSphere(ball, Color.FromHex("#FF5C8A"), 0f, 0f);
    }

    protected override void OnAfterFrame()
    {
        if (ball is null) return;
        Vec2 at = SwitchCoordinates.Reposition(ball);
        bool shown = at != Vec2.Zero;
        if (marker is not null)
        {
            marker.SceneObject.SetActive(shown);
            // The overlay's origin is its bottom-left corner; the tool measures from the centre.
            Canvas? canvas = marker.Canvas;
            float unit = canvas?.UnitScale ?? 1f;
            marker.AnchoredPosition = at / Math.Max(unit, 1e-6f);
        }
        if (readout is not null)
            readout.Value = shown ? string.Format(CultureInfo.InvariantCulture, CoordinatesFormat, at.X, at.Y) : "SwitchCoordinates: (0, 0) — off screen";
    }
}
