using Varnholde.Engine;

namespace Maze;

/// <summary>A tile of <see cref="AXingTask3D"/>: a click toggles its wall, except on the border.</summary>
public sealed class PointChange3D : Behaviour
{
    public const string ClickLog = "SD";

    public bool isWall;
    public bool isNotBuildWall;
    public int x;
    public int y;
    public AXingTask3D? board;

    public void SetID(int X, int Y)
    {
        x = X;
        y = Y;
    }

    protected override void OnClick()
    {
        if (isNotBuildWall || board is null) return;
        World.Log.Info(ClickLog);
        isWall = !isWall;
        board.InitPoint(x, y, isWall);
    }
}
