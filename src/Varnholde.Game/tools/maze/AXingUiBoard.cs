using Varnholde.Engine;

namespace Maze;

/// <summary>
/// A board of UI cells: <see cref="AXingBoard.horLength"/> clones of <see cref="box"/> under <see cref="boxInitHor"/>
/// make a row, <see cref="AXingBoard.verLength"/> clones of the row <see cref="boxHor"/> under <see cref="boxInitVer"/>
/// make the board. The templates stay first and hidden, so cell [x, y] is child x + 1 of child y + 1.
/// </summary>
public abstract class AXingUiBoard : AXingBoard
{
    public SceneObject? box;
    public SceneObject? boxInitHor;
    public SceneObject? boxHor;
    public SceneObject? boxInitVer;
    /// <summary>Pixels from one cell's corner to the next.</summary>
    public float cellPitch = 46f;

    protected override void OnFirstFrame()
    {
        MazeArray = BuildGrid();
        BuildCells();
        SetUp();
    }

    /// <summary>The grid the board starts from.</summary>
    protected abstract int[,] BuildGrid();

    /// <summary>Places the first wall and paints.</summary>
    protected abstract void SetUp();

    /// <summary>The cell's display, or null outside the shown area.</summary>
    public SceneObject? Cell(int x, int y)
    {
        if (boxInitVer is null || x < 0 || y < 0 || y + 1 >= boxInitVer.Transform.ChildCount) return null;
        Transform row = boxInitVer.Transform.GetChild(y + 1);
        return x + 1 < row.ChildCount ? row.GetChild(x + 1).SceneObject : null;
    }

    protected override void ShowCell(int x, int y, Color color, bool? isWall)
    {
        SceneObject? cell = Cell(x, y);
        if (cell is null) return;
        if (cell.GetComponent<Image>() is { } image) image.Color = color;
        if (isWall is { } wall && cell.GetComponent<UiPointChange>() is { } change) change.isWall = wall;
    }

    private void BuildCells()
    {
        if (box is null || boxInitHor is null || boxHor is null || boxInitVer is null) return;
        box.SetActive(false);
        boxHor.SetActive(false);
        for (int x = 0; x < horLength; x++)
        {
            SceneObject cell = SceneObject.Clone(box, boxInitHor.Transform);
            cell.Name = "Cell" + x.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Place(cell, x * cellPitch, 0f);
            cell.SetActive(true);
        }
        for (int y = 0; y < verLength; y++)
        {
            SceneObject row = SceneObject.Clone(boxHor, boxInitVer.Transform);
            row.Name = "Row" + y.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Place(row, 0f, y * cellPitch);
            row.SetActive(true);
        }
    }

    private static void Place(SceneObject o, float x, float y)
    {
        if (o.GetComponent<UIRect>() is { } r) r.AnchoredPosition = new Vec2(x, y);
    }
}
