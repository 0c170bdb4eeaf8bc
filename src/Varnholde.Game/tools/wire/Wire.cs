using System.Collections;
using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>
/// A curved wire from the marker "Start" through a control point lifted above the midpoint to the
/// marker "End", drawn with a line renderer. It redraws only when a marker has moved, hides itself 3 s
/// after it is shown, and can lay capsule colliders tagged "Wire" along its points.
/// </summary>
public sealed class Wire : Behaviour
{
    public const string WireTag = "Wire";
    public const float HideSeconds = 3f;

    public LineRenderer? lr;
    public SceneObject? collidersParent;
    public SceneObject? startPos;
    public SceneObject? endPos;
    public Vec3 controlPos;
    public Vec3 tempStartPos;
    public Vec3 tempEndPos;
    public float offset = 2f;
    public int segment = 1;
    public float lineWidth = 0.1f;
    /// <summary>Scene data; the wire does not read it.</summary>
    public ClipCurve? curve;
    public List<SceneObject> colliders = new();
    /// <summary>Scene data; the wire does not read it.</summary>
    public SceneObject? hitPoint;

    /// <summary>How many times the wire has been drawn (a diagnostic: it only redraws on movement).</summary>
    public int DrawCount { get; private set; }

    private DebugDraw? _debug;

    protected override void OnCreate()
    {
        lr = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lr.StartWidth = lineWidth;
        lr.EndWidth = lineWidth;
        collidersParent ??= Transform.Find("Colliders")?.SceneObject;
        startPos ??= Transform.Find("Start")?.SceneObject;
        endPos ??= Transform.Find("End")?.SceneObject;
        _debug = World.System<DebugDraw>();
    }

    protected override void OnActivate() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(HideSeconds);
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (startPos is null || endPos is null) return;
        Vec3 s = startPos.Transform.Position, e = endPos.Transform.Position;
        if (_debug is { ShowVolumes: true } debug) DrawGuides(debug, s, e);
        if (Vec3.Approximately(s, tempStartPos) && Vec3.Approximately(e, tempEndPos)) return;
        controlPos = CalcControlPos(s, e, offset);
        DrawWire(controlPos, segment);
        tempStartPos = s;
        tempEndPos = e;
    }

    /// <summary>The midpoint lifted by <paramref name="offset"/> square to the wire, toward up; the midpoint for a vertical wire.</summary>
    public static Vec3 CalcControlPos(Vec3 startPos, Vec3 endPos, float offset)
    {
        Vec3 d = endPos - startPos;
        Vec3 n = Vec3.Cross(d, Vec3.Cross(Vec3.Up, d)).Normalized;
        return (startPos + endPos) * 0.5f + n * offset;
    }

    /// <summary>Samples the curve between the markers and writes the points to the line.</summary>
    public Vec3[] DrawWire(Vec3 controlPos, int segments)
    {
        Vec3 s = startPos?.Transform.Position ?? Vec3.Zero, e = endPos?.Transform.Position ?? Vec3.Zero;
        Vec3[] points = BezierUtils.GetBeizerList(s, controlPos, e, segments);
        if (lr is not null)
        {
            lr.PositionCount = points.Length;
            for (int i = 0; i < points.Length; i++) lr.SetPosition(i, points[i]);
        }
        DrawCount++;
        return points;
    }

    /// <summary>One capsule collider per segment of <paramref name="poses"/>, under <paramref name="colls"/>, reusing earlier ones.</summary>
    public void AttackCollider(IReadOnlyList<Vec3> poses, SceneObject? colls, float radius)
    {
        if (poses is null || poses.Count < 2) return;
        for (int i = 0; i < poses.Count - 1; i++)
        {
            SceneObject o;
            if (i < colliders.Count && colliders[i] is { IsDestroyed: false } kept) o = kept;
            else
            {
                o = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (i < colliders.Count) colliders[i] = o;
                else colliders.Add(o);
            }
            Vec3 a = poses[i], b = poses[i + 1];
            o.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            o.Transform.SetParent(colls?.Transform);
            if ((b - a).SqrMagnitude > 1e-10f) o.Transform.Forward = b - a;
            o.Transform.Position = (a + b) * 0.5f;
            CapsuleVolume capsule = o.GetComponent<CapsuleVolume>() ?? o.AddComponent<CapsuleVolume>();
            capsule.Center = Vec3.Zero;
            capsule.Radius = radius;
            capsule.Height = Vec3.Distance(a, b);
            capsule.Direction = CapsuleAxis.Z;
            o.Tag = WireTag;
        }
    }

    // The straight line and the three 5-unit direction lines, in the debug drawing.
    private static void DrawGuides(DebugDraw draw, Vec3 s, Vec3 e)
    {
        draw.Line(s, e, Color.White);
        Vec3 d = e - s;
        draw.Line(s, s + d.Normalized * 5f, Color.Red);
        draw.Line(s, s + Vec3.Cross(Vec3.Up, d).Normalized * 5f, Color.Blue);
        draw.Line(s, s + Vec3.Cross(d, Vec3.Cross(Vec3.Up, d)).Normalized * 5f, Color.Green);
    }
}
