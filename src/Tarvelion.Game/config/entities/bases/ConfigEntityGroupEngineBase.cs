namespace Core.Config;

/// <summary>The record of a plant whose row says which recipes it runs.</summary>
public abstract class ConfigEntityGroupEngineBase : ConfigEntityEngineBase, IConfigResourceProductionGroup
{
    [FromCsv]
    public ResourceProductionGroup ProductionGroup;

    public ResourceProductionGroup ResourceProductionGroup => ProductionGroup;
}
