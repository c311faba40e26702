namespace Tarvelion.Testing;

/// <summary>Lays belts and buildings on an empty map in one step, past the construction rules.</summary>
public sealed class SampleFactory(GameDriver game)
{
    private readonly List<EntityBase> _waiting = [];

    /// <summary>A building, by its centre.</summary>
    public EntityBase Put(string sid, float x, float y, Rotation rotation = Rotation.Up)
    {
        _waiting.Add(game.Create<EntityBase>(sid, x, y, rotation));
        return _waiting[^1];
    }

    /// <summary>Belts from a cell on, one for each letter of the way: U, R, D or L.</summary>
    public List<EntityBelt> Lay(int x, int y, string way)
    {
        var belts = new List<EntityBelt>();
        var cell = new Vec2Int(x, y);
        foreach (var rotation in way.Select(letter => (Rotation)"URDL".IndexOf(letter)))
        {
            belts.Add((EntityBelt)Put("belt", cell.X + 0.5f, cell.Y + 0.5f, rotation));
            cell += rotation.GetDelta();
        }
        return belts;
    }

    public void Build()
    {
        game.Do([.. _waiting.Select(entity => new CmdEntityAdd(entity))]);
        _waiting.Clear();
        game.RunTicks(2);
    }

    /// <summary>Fills every slot of built belts, with the types in turn.</summary>
    public static void Load(IEnumerable<EntityBelt> belts, params ResourceType[] types)
    {
        var next = 0;
        foreach (var belt in belts)
        {
            for (var slot = BeltUtils.ResourcesOnBelt - 1; slot >= 0; slot--)
                belt.PutResourceToBelt(slot, types[next++ % types.Length]);
        }
    }
}
