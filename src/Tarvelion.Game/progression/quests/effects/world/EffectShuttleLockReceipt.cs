namespace QuestsEngine.Effects;

/// <summary>Sets one of the values that the spaceport reads: its only cargo, an extra cargo, or what satellites find.</summary>
public sealed class EffectShuttleLockReceipt(string questParamKey, string sid) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        world.ConfigGame.Quests.SetQuestsData(questParamKey, sid);
}
