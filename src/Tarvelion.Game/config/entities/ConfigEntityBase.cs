namespace Core.Config;

/// <summary>
/// Everything that the entities of one kind share. Its look is authored as a record; the members marked
/// <see cref="FromCsvAttribute"/> are then overwritten from the entities table.
/// </summary>
public abstract class ConfigEntityBase
{
    private const int HashSeed = 23;
    private const int HashFactor = 31;

    private static readonly ListParams SharedParams = new();

    public string Sid = "";
    public Sprite? Icon;
    public float IconScale = 1f;
    public Sprite[] MiniMapSprites = [];
    public NightBackLight NightBackLight;
    public string[] SoundsDamaged = [];
    public bool CanBuildByUser;

    [FromCsv]
    public int MaxHp;

    private int _id;

    /// <summary>The config id by which entities, commands and saves refer to this record.</summary>
    public int DescriptionId => _id != 0 ? _id : _id = DescriptionSidToId(Sid);

    /// <summary>The only biome in which the entity can be built, if there is one.</summary>
    public virtual Biome NeedBiome => Biome.None;

    /// <summary>Saves hold these ids, so the hash can never change.</summary>
    public static int DescriptionSidToId(string? sid)
    {
        if (sid == null)
            return 0;

        var hash = HashSeed;
        foreach (var character in sid)
            hash = unchecked(hash * HashFactor + character);

        return hash;
    }

    /// <summary>A shallow copy: arrays, sprites and nested records are shared.</summary>
    public ConfigEntityBase Clone() => (ConfigEntityBase)MemberwiseClone();

    public abstract EntityBase CreateEntity();

    /// <summary>The parameter lines for an info window. Every call refills the same list.</summary>
    public ListParams GetParams(ConfigGame configGame)
    {
        SharedParams.Clear();
        AppendParams(SharedParams, configGame);
        return SharedParams;
    }

    public virtual void AppendParams(ListParams listParams, ConfigGame configGame) { }

    /// <summary>
    /// What the drones fetch to build one of these from its recipe's ingredients, which research may lower for some
    /// kinds. Windows that offer the kind show the same price. The ingredients themselves where nothing lowers them.
    /// </summary>
    public virtual ResourceDsc[]? CostOf(ResourceDsc[]? ingredients, ConfigGame configGame) => ingredients;

    public override string ToString() => $"{{{GetType().Name} \"{Sid}\"}}";

    /// <summary>From looks that are authored either once for each rotation or once for all.</summary>
    protected static T? ForRotation<T>(T[] looks, Rotation rotation)
        where T : class =>
        looks.Length switch
        {
            0 => null,
            4 => looks[(int)rotation],
            _ => looks[0],
        };
}
