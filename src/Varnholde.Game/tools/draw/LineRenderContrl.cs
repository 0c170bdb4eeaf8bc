using Varnholde.Engine;

namespace Varnholde.Game.Tools;

/// <summary>
/// A two-point line from this object to <see cref="Target"/>, with a texture that scrolls along it and
/// steps through the rows of a sprite sheet. A tracking child "lineRerTarget" follows the target; the
/// line's far end is that child's local position plus <see cref="TargetOffset"/>.
/// </summary>
public sealed class LineRenderContrl : Behaviour
{
    public const string MainTex = "_MainTex";
    public const string TrackerName = "lineRerTarget";

    public SceneObject? Target;
    public Vec3 TargetOffset;
    public float TexMoverTotalTime = 1f;
    public float TexSheetTotalTime = 1f;
    public int TexSheetCount = 1;
    public int TexTilingVector = -1;
    public bool TexSheetRandom;
    public bool TexAutoDistanceDiv;
    public float TexDistanceDivValue = 4f;

    public LineRenderer? lineRer;
    public SceneObject? lineRerTarget;
    public Material? mat;
    public Vec2 texOffset;
    public float[] sheetCoordinates = [];
    public float timerMover;
    public float timerSheet;
    public int sheetIndex;
    public int texMoverVector = 1;
    public int texAutoDistDiv = 1;

    /// <summary>Rows of the sheet, never fewer than one (a count of 0 would divide by zero).</summary>
    private int Rows => Math.Max(1, TexSheetCount);

    protected override void OnCreate()
    {
        lineRer = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRer.PositionCount = 2;
        lineRer.SetPosition(0, Vec3.Zero);
        lineRer.UseWorldSpace = false;
        if (lineRer.Material is { } shared)
        {
            // This line's own copy: the animation must not move every line that shares the material.
            mat = new Material(shared);
            lineRer.Material = mat;
            sheetCoordinates = new float[Rows];
            for (int i = 0; i < sheetCoordinates.Length; i++) sheetCoordinates[i] = (i + 1) / (float)Rows;
            mat.SetTextureScale(MainTex, new Vec2(TexTilingVector, 1f / Rows));
            lineRerTarget = new SceneObject(TrackerName, SceneObject);
        }
        lineRer.Enabled = true;
    }

    protected override void OnAfterFrame()
    {
        if (lineRer is null) return;
        if (Target is { IsDestroyed: false } target)
        {
            Vec3 far;
            float d;
            if (lineRerTarget is { IsDestroyed: false } tracker)
            {
                tracker.Transform.Position = target.Transform.Position;
                far = tracker.Transform.LocalPosition;
                d = Vec3.Distance(tracker.Transform.Position, Transform.Position);
            }
            else
            {
                // Without a tracking child the line follows the target directly.
                far = Transform.InverseTransformPoint(target.Transform.Position);
                d = Vec3.Distance(target.Transform.Position, Transform.Position);
            }
            lineRer.SetPosition(1, far + TargetOffset);
            if (TexAutoDistanceDiv)
                texAutoDistDiv = TexDistanceDivValue > 0f && d > TexDistanceDivValue ? (int)(d / TexDistanceDivValue) : 1;
        }
        if (mat is null) return;

        float dt = Time.DeltaTime;
        if (timerMover >= TexMoverTotalTime)
        {
            timerMover = 0f;
            texOffset.X = 0f;
        }
        else
        {
            texOffset.X += dt * texMoverVector / TexMoverTotalTime;
            timerMover += dt;
        }

        if (timerSheet >= TexSheetTotalTime / Rows)
        {
            timerSheet = 0f;
            if (TexSheetRandom) texOffset.Y = sheetCoordinates[Rand.Range(0, sheetCoordinates.Length)];
            else
            {
                if (sheetIndex >= sheetCoordinates.Length) sheetIndex = 0;
                texOffset.Y = sheetCoordinates[sheetIndex];
                sheetIndex++;
            }
            mat.SetTextureScale(MainTex, new Vec2(texAutoDistDiv * TexTilingVector, 1f / Rows));
        }
        else timerSheet += dt;

        mat.SetTextureOffset(MainTex, texOffset);
    }
}
