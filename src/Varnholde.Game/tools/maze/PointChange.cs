namespace Maze;

/// <summary>A cell of the fixed board <see cref="AXingTask"/>.</summary>
public sealed class PointChange : UiPointChange
{
    public AXingTask? board;
    protected override AXingUiBoard? Board => board;
}
