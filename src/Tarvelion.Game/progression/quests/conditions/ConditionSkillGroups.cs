namespace QuestsEngine.Conditions;

/// <summary>Offers groups of skills, and holds once the player has chosen one of each and closed the window.</summary>
public sealed class ConditionSkillGroups(string[] groups) : QuestComponentBase
{
    private bool _initialized;
    private int _lastSkillsHashCode = -1;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (!_initialized)
            SkillUtils.SetGroups(world.ConfigGame, groups);
        _initialized = true;

        if (Share.Windows is null)
            return true;
        if (
            IsWindowOpen(WinType.WinSkillsSpaceShip)
            || world.ConfigGame.MetaGame is not { } meta
            || meta.SkillsHashCode == _lastSkillsHashCode
        )
            return false;

        _lastSkillsHashCode = meta.SkillsHashCode;
        return SkillUtils.GetNotLearnedGroup(world.ConfigGame, groups) is null;
    }
}
