namespace Core.Config;

/// <summary>A drill or a pump that works a deposit.</summary>
public sealed class ConfigEntityMining : ConfigEntityGroupEngineBase, IConfigMiningCount
{
    public bool CanRotate;
    public bool CanNotRotateAfterBuilt;

    // The cells that are mined in each rotation. One left empty is taken from Up as it stands.
    public string[] MiningGridUp = [];
    public string[] MiningGridRight = [];
    public string[] MiningGridDown = [];
    public string[] MiningGridLeft = [];

    /// <summary>How many layers of ore it reaches.</summary>
    [FromCsv]
    public int MaxMiningLevel = 1;

    [FromCsv]
    public int MiningResourceCount = 1;

    public int GetMiningResourceCount => Math.Max(1, MiningResourceCount);

    // The parsed grid of each rotation, with the rows it was parsed from, so that a change of the rows is seen.
    private readonly (string[]? Rows, byte[,]? Grid)[] _parsedGrids = new (string[]?, byte[,]?)[4];

    /// <summary>
    /// The cells of the rotation, parsed once for as long as its rows stay the same array. The grid is shared by
    /// every drill of the kind: its readers must not change it.
    /// </summary>
    public byte[,]? ParseMiningGrid(Rotation rotation)
    {
        var grid = rotation switch
        {
            Rotation.Right => MiningGridRight,
            Rotation.Down => MiningGridDown,
            Rotation.Left => MiningGridLeft,
            _ => MiningGridUp,
        };
        var rows = grid.Length > 0 ? grid : MiningGridUp;
        ref var parsed = ref _parsedGrids[(int)rotation & 3];
        if (parsed.Rows != rows)
            parsed = (rows, FormUtils.ParseStringGrid(rows, 0, 0));
        return parsed.Grid;
    }

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.MineLayers", MaxMiningLevel);
    }

    public override EntityBase CreateEntity() => new EntityMining { ConfigBase = this };
}
