namespace QuestsEngine.Effects;

/// <summary>Grows the zone by some cells on every side.</summary>
public sealed class EffectExpandQuestZone(int expand) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetZone is { } zone)
            quest.SetOnlyTargetZone(zone.Expand(expand));
        else
            Log.Error($"[EffectExpandQuestZone] Quest hasn't TargetZone {quest}");
    }
}
