namespace Core.Config;

/// <summary>A flying platform that carries a part of the base on to the next mission.</summary>
public sealed class ConfigEntityPlatform
    : ConfigEntityColliderBaseSimplePlaning,
        IConfigBuildingMaxLimit,
        IConfigProduceChild
{
    public Sprite? Body;
    public float SpeedScale = 1f;
    public float ColliderRadius = 1.5f;

    /// <summary>The spacing of the platforms that follow it.</summary>
    public float DistanceBetweenSlave = 5f;
    public string? SoundMoveLoop;
    public bool IsCrewPlatform;
    public bool IsBuildPlatform;

    /// <summary>What it carries, as "sid count;sid count".</summary>
    [FromCsv]
    public string ChildrenSid = "";

    private (string Sid, int Count)[]? _children;

    public int BuildingMaxLimit => string.IsNullOrEmpty(ChildrenSid) || IsBuildPlatform ? -1 : 1;
    public string[] ChildReceiptId => field ??= Array.ConvertAll(GetChildrenSid() ?? [], child => child.Sid);

    public (string Sid, int Count)[]? GetChildrenSid() =>
        _children ??= CsvParser
            .StringToDictionary(ChildrenSid)
            ?.Select(child => (child.Key, ParseCount(child.Value)))
            .ToArray();

    public override EntityBase CreateEntity() => new EntityPlatform { ConfigBase = this };

    /// <summary>Each count lowered by the research that makes platforms cheaper, rounded up.</summary>
    public override ResourceDsc[]? CostOf(ResourceDsc[]? ingredients, ConfigGame configGame)
    {
        var costMul = configGame.ParamsCache.LowCostPlatformsMul;
        if (ingredients is null || MathF.Abs(costMul - 1) <= 0.001f)
            return ingredients;

        return Array.ConvertAll(ingredients, item => new ResourceDsc(
            item.ResourceType,
            Scalar.CeilToIntOfProduct(item.Count, costMul)
        ));
    }

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        var costMul = configGame.ParamsCache.LowCostPlatformsMul;
        // Rounded: 1 - 0.95 comes out a hair above 0.05, and rounding up would promise 6% off.
        if (MathF.Abs(costMul - 1f) > ParamLines.Unchanged)
            listParams.AddLine("EntityParam.LowCostIngredients", StringUtils.GetGoodPercentModifier(1f - costMul));
    }

    private static int ParseCount(string? text)
    {
        var count = CsvParser.StringToInt(text);
        if (count <= 0)
            Log.Warning($"[ConfigEntityPlatform] Wrong count='{text}'");

        return Math.Max(1, count);
    }
}
