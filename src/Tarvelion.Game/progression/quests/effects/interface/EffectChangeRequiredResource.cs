namespace QuestsEngine.Effects;

/// <summary>Sets the stocks below which the player is warned; with none, restores those of the table.</summary>
public sealed class EffectChangeRequiredResource(ResourceWithCount[] resources) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (resources.Length == 0)
            world.ConfigGame.ResetMinRequiredResource();
        foreach (var resource in resources)
            world.ConfigGame.SetMinRequiredResource(resource.Type, resource.Count);
    }
}
