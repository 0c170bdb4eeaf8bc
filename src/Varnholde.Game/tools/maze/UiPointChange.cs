using Varnholde.Engine;

namespace Maze;

/// <summary>A UI cell: a click toggles its wall and hands the cell to its board (column and row from the sibling order).</summary>
public abstract class UiPointChange : Behaviour
{
    public bool isWall;

    protected abstract AXingUiBoard? Board { get; }

    protected override void OnClick()
    {
        Transform? row = Transform.Parent;
        if (Board is not { } board || row is null) return;
        isWall = !isWall;
        board.InitPoint(Transform.GetSiblingIndex() - 1, row.GetSiblingIndex() - 1, isWall);
    }
}
