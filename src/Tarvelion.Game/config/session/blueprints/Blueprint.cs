namespace Core;

/// <summary>A group of copied entities that can be placed again as planned buildings.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class Blueprint
{
    public const string CorrectFileBom = "Blueprint@";
    public const string CorrectFileEnd = "@End";

    // Members are written in the order of their names, which puts the two markers first and last.
    [RecordVersion(1)]
    public string AAA_BOM = CorrectFileBom;

    [RecordVersion(1), RecordReference]
    public List<EntityBase> Entities = [];

    [RecordVersion(1)]
    public string ZZZ_END = CorrectFileEnd;

    /// <summary>
    /// The text form once written, which is not saved. A blueprint's entities are not changed once it is made, and its
    /// text form can be half a million letters long.
    /// </summary>
    internal string? TextForm;

    public bool CorrectBlueprint() => AAA_BOM == CorrectFileBom && ZZZ_END == CorrectFileEnd && Entities != null;

    public Vec2 GetEntitiesCenter()
    {
        if (Entities is not { Count: > 0 })
            return default;

        var x = Entities.Average(entity => (double)entity.Position.X);
        var y = Entities.Average(entity => (double)entity.Position.Y);
        return new Vec2((float)x, (float)y);
    }
}
