namespace Core;

/// <summary>The blueprints that the player keeps in a game.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class Blueprints
{
    [RecordVersion(1)]
    public List<OneBlueprint> AllBlueprints = [];

    /// <summary>Moves with every change, for the windows that list them.</summary>
    public int Hash { get; private set; }

    public void Save(OneBlueprint blueprint)
    {
        if (!AllBlueprints.Contains(blueprint))
            AllBlueprints.Add(blueprint);

        Hash++;
    }

    public void Save(Blueprint blueprint, string name) => Save(new OneBlueprint { Blueprint = blueprint, Name = name });

    public void Remove(OneBlueprint blueprint)
    {
        if (AllBlueprints.Remove(blueprint))
            Hash++;
    }
}
