namespace Core;

/// <summary>A blueprint with the name that the player gave it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class OneBlueprint
{
    [RecordVersion(1)]
    public Blueprint Blueprint = new();

    [RecordVersion(1)]
    public string Name = "";
}
