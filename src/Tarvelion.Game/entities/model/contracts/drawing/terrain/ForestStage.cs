namespace Core.Enums;

/// <summary>The age of a tree. An empty one is a hole that the forest will close.</summary>
public enum ForestStage : byte
{
    Empty = 0,
    Birth = 1,
    Young = 2,
    Mature = 3,
    Old = 4,
    Cut = 7,
}
