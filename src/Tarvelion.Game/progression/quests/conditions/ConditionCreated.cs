namespace QuestsEngine.Conditions;

/// <summary>So many buildings of the sid have been built in this game, whether or not they still stand.</summary>
public sealed class ConditionCreated(string entitySid, int count) : QuestComponentBase
{
    public override string AboutBuilding => entitySid;

    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        world.ConfigGame.GameStatistics.HowMuchBuiltBuilding(entitySid) >= Math.Max(1, count);
}
