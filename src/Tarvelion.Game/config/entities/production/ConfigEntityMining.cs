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

    public byte[,]? ParseMiningGrid(Rotation rotation)
    {
        var grid = rotation switch
        {
            Rotation.Right => MiningGridRight,
            Rotation.Down => MiningGridDown,
            Rotation.Left => MiningGridLeft,
            _ => MiningGridUp,
        };
        return FormUtils.ParseStringGrid(grid.Length > 0 ? grid : MiningGridUp, 0, 0);
    }

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.MineLayers", MaxMiningLevel);
    }

    public override EntityBase CreateEntity() => new EntityMining { ConfigBase = this };
}
