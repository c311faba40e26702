namespace Tarvelion.Runtime.Assets;

/// <summary>Something that many objects share. A copy of an object points at the same assets as its original.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
