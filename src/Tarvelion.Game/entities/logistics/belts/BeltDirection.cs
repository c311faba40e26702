namespace Entities;

/// <summary>Where a belt takes its items from: straight from behind, or round a bend.</summary>
public enum BeltDirection : byte
{
    Normal = 0,
    TurnFromLeft = 1,
    TurnFromRight = 2,
}
