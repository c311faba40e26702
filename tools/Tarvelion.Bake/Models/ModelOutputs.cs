namespace Tarvelion.Bake.Models;

/// <summary>What can be made from a model; the words of its <c>make</c> setting.</summary>
[Flags]
public enum ModelOutputs
{
    None = 0,
    Body = 1 << 0,
    Floor = 1 << 1,
    Work = 1 << 2,
    Whole = 1 << 3,
    Ghost = 1 << 4,
    Wreck = 1 << 5,
    Icon = 1 << 6,
    Mark = 1 << 7,
    Mesh = 1 << 8,
    Shadow = 1 << 9,
}
