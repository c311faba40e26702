namespace Ui.Windows;

/// <summary>
/// The journal, with a tab of the mission's quests and one of achievements. It is laid out in
/// <c>content/windows/base/journal.yaml</c>, and the lines of its arcs and quests in
/// <c>content/windows/parts/journal.yaml</c>.
/// </summary>
public sealed class WinQuests : WinBase, IWinFullscreen, IWinGamePause, IWinBlockHotkeys
{
    private const int TabMissions = 0;

    private ConfigGame _game = null!;

    public WindowTabs Tabs = null!;
    public WinQuestsMissions Missions = null!;
    public WinQuestsAchievements Achievements = null!;

    GamePause IWinGamePause.Reason => GamePause.WinQuests;

    HotkeysBlocker IWinBlockHotkeys.Reason => HotkeysBlocker.WinQuests;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _game = world.ConfigGame;
        Missions.FindTarget = OnFindQuestTarget;
        Open();
        Tabs.Init(ShowTab);
        Tabs.Set(Tabs.Current);
    }

    private void ShowTab(int tab)
    {
        Missions.Owner.Active = tab == TabMissions;
        Achievements.Owner.Active = tab != TabMissions;
        if (tab == TabMissions)
            Missions.Show(_game);
        else
            Achievements.Show(_game);
    }

    private void OnFindQuestTarget(string questSid)
    {
        Close();
        DispatchCommand(new CmdCameraToQuest(questSid));
    }
}
