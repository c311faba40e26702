namespace QuestsEngine.Conditions;

/// <summary>A monster of a wave has come onto opened land and becomes the target; or no wave is left.</summary>
public sealed class ConditionHasMonster(bool have) : QuestComponentBase
{
    private const int SearchPeriodTicks = 50;

    private readonly List<EntityEnemyBotMelee> _tmpList = [];
    private Tick _nextSearch;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (_nextSearch > world.Tick)
            return false;

        _nextSearch = world.Tick + SearchPeriodTicks;
        world.GetAllEntity(_tmpList);
        _tmpList.RemoveAll(static bot => bot.WaveId == 0 || !bot.Ready);
        if (!have)
            return _tmpList.Count == 0;

        foreach (var bot in _tmpList)
        {
            if (!world.ConfigGame.Map.IsOpened(bot.Position))
                continue;

            quest.SetTargetEntityWithTargetZone(bot);
            return true;
        }
        return false;
    }
}
