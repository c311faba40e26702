namespace QuestsEngine.Effects;

/// <summary>Pins resources in the list of required ones.</summary>
public sealed class EffectBookmarkRequiredResource(ResourceType[] resources) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        foreach (var resource in resources)
            DeviceConfig.SetRequiredResourceBookmarked(resource, true);
    }
}
