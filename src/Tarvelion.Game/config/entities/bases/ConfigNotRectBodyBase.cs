namespace Core.Config;

/// <summary>The record of something whose body is a grid of cells rather than a rectangle.</summary>
public abstract class ConfigNotRectBodyBase : ConfigEntityColliderBase
{
    // The digits that mark body cells, miner positions and cells open to anything.
    public const byte GridBody = 1;
    public const byte GridMinerPosition = 2;
    public const byte GridAnyPosition = 4;

    /// <summary>The cells that are solid: all but those open to anything.</summary>
    public const int PhysicalColliderMask = ~GridAnyPosition;

    /// <summary>The side of the colliders that are made from the grid when the record lists none.</summary>
    public int PhysicalColliderCellSize = 1;

    /// <summary>One digit for each cell, bottom row first.</summary>
    public string[] Grid = [];

    public byte[,]? ParseGrid() => FormUtils.ParseStringGrid(Grid, 0, 0);
}
