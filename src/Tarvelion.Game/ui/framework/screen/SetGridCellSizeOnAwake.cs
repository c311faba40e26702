namespace Ui.Components;

/// <summary>Gives a grid other cells on the chosen platforms.</summary>
public sealed class SetGridCellSizeOnAwake : PlatformAdjustment
{
    /// <summary>None for the grid on the same object.</summary>
    public MyLayoutGrid? Grid;
    public Vec2 CellSize;

    protected override void Adjust() => (Grid ?? Owner.Get<MyLayoutGrid>())?.CellSize = CellSize;
}
