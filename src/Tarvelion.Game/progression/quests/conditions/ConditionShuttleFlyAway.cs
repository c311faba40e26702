namespace QuestsEngine.Conditions;

/// <summary>The cargo that a quest added to the spaceport has been launched.</summary>
public sealed class ConditionShuttleFlyAway : QuestComponentBase
{
    private string? _sid;

    public override string? AboutBuilding => _sid;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        // The quest's start effect has yet to add the cargo.
        if (quest.Context.Status == QuestStatus.WaitStart)
            return false;

        _sid = world.ConfigGame.Quests.ShuttleAddonReceipt;
        return string.IsNullOrEmpty(_sid);
    }
}
