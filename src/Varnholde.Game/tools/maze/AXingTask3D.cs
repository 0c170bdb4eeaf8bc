using Varnholde.Engine;

namespace Maze;

/// <summary>
/// The board of world tiles: <see cref="AXingBoard.verLength"/> rows of <see cref="AXingBoard.horLength"/>
/// columns of <see cref="box"/> clones; the tile in row i, column j stands for grid cell [j, i], so the
/// board holds for any size, square or not. A click on a tile (through the main camera onto the ground)
/// toggles it.
/// </summary>
public sealed class AXingTask3D : AXingBoard
{
    public SceneObject? box;
    /// <summary>Where tile (0, 0) stands, as (x, z).</summary>
    public Vec2 gridposStart;
    public float space = 1.1f;

    /// <summary>The tiles by (column, row).</summary>
    public readonly Dictionary<(int, int), SceneObject> _point = new();

    private SceneObject? _pressed;

    public void SetStartPoint(int x, int y) => start = new Point(x, y);
    public void SetEndPoint(int x, int y) => end = new Point(x, y);

    protected override void OnFirstFrame()
    {
        SetStartPoint(1, 1);
        SetEndPoint(horLength - 2, verLength - 2);
        MazeArray = AXingTask2D.BorderGrid(horLength, verLength);
        if (box is not null)
        {
            box.SetActive(false);
            for (int i = 0; i < verLength; i++)
                for (int j = 0; j < horLength; j++)
                {
                    SceneObject tile = SceneObject.Clone(box, Transform);
                    tile.Name = $"Tile_{j}_{i}";
                    tile.Transform.Position = new Vec3(gridposStart.X + j * space, 0f, gridposStart.Y + i * space);
                    // Each tile is painted on its own.
                    if (tile.GetComponent<ModelPart>() is { } part) part.Material = new Material(part.Material);
                    PointChange3D change = tile.GetComponent<PointChange3D>() ?? tile.AddComponent<PointChange3D>();
                    change.board = this;
                    change.SetID(j, i);
                    change.isNotBuildWall = i == 0 || j == 0 || i == verLength - 1 || j == horLength - 1;
                    tile.SetActive(true);
                    _point[(j, i)] = tile;
                }
        }
        InitPoint(horLength / 2, verLength / 2, true);
        SearchAndPaint();
    }

    protected override void OnFrame()
    {
        InputState input = World.Input;
        if (!input.PointerDown && !input.PointerUp) return;
        if (World.System<UISystem>().IsPointerOverUI) { _pressed = null; return; }
        SceneObject? tile = TileUnder(input.PointerPosition);
        if (input.PointerDown) _pressed = tile;
        if (input.PointerUp)
        {
            if (tile is not null && tile == _pressed) World.Click(tile);
            _pressed = null;
        }
    }

    /// <summary>The tile under a screen point, through the main camera onto the ground plane.</summary>
    public SceneObject? TileUnder(Vec2 screen)
    {
        Camera? cam = Camera.Main;
        if (cam is null) return null;
        Ray ray = cam.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        if (t < 0f) return null;
        Vec3 hit = ray.Origin + ray.Direction * t;
        int j = (int)MathF.Round((hit.X - gridposStart.X) / space);
        int i = (int)MathF.Round((hit.Z - gridposStart.Y) / space);
        return _point.TryGetValue((j, i), out SceneObject? tile) ? tile : null;
    }

    protected override void ShowCell(int x, int y, Color color, bool? isWall)
    {
        if (!_point.TryGetValue((x, y), out SceneObject? tile)) return;
        if (tile.GetComponent<ModelPart>() is { } part) part.Material.Color = color;
        if (isWall is { } wall && tile.GetComponent<PointChange3D>() is { } change) change.isWall = wall;
    }
}
