namespace Maze;

/// <summary>A cell of the sized board <see cref="AXingTask2D"/>.</summary>
public sealed class PointChange2D : UiPointChange
{
    public AXingTask2D? board;
    protected override AXingUiBoard? Board => board;
}
