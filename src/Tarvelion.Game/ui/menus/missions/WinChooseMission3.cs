/*
 * Lists missions as cards, shows the description of the selected one and starts it. Init opens the
 * window and RecreateContent fills the cards; if the configs are not ready yet, the list stays
 * empty until EachFrame sees them and fills it again. Every change of selection goes through
 * SelectMission, which updates the frames, the Play button and, by way of the InfoBlock tween, the
 * texts.
 */
namespace Ui.Windows;

/// <summary>The missions of the campaign, or the puzzles, to choose one and play it.</summary>
public sealed class WinChooseMission3 : MenuWindow
{
    private const float DoubleClickSeconds = 0.3f;

    private List<string> _missions = [];
    private PoolListComponent<OneGameScenario3>? _missionsPool;
    private WorldBase _world = null!;
    /// <summary>
    /// Whether the cards were last built with the configs loaded; while false, EachFrame keeps
    /// looking for them.
    /// </summary>
    private bool _configAvailable;
    private string? _currentSid;
    private double _lastClickTime;

    public Label Header = null!;
    public Label MissionTitle = null!;
    public Label MissionDesc = null!;

    /// <summary>Under the description of a mission still locked: what opens it, which the greyed Play alone leaves unsaid.</summary>
    public Label LockReason = null!;
    public SceneObject MissionTemplate = null!;
    public ScrollView Scroll = null!;
    public ButtonDisabled PlayButton = null!;
    public TweenAnimation InfoBlock = null!;

    private ConfigGameMode Modes => _world.ConfigGame.ConfigGameMode;

    private PoolListComponent<OneGameScenario3> Cards =>
        _missionsPool ??= new(MissionTemplate, Scroll.Content.Owner, 4);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        var list = winParams as WinParams;
        (_world, _missions, Header.Text) = (world, list?.Missions ?? [], list?.Title);
        Open();
        RecreateContent();
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter)
            return base.OnHotkey(hotkey);
        OnPlayButtonClick();
        return true;
    }

    public void OnClick(string sid)
    {
        var sincePreviousClick = Time.RealTime - _lastClickTime;
        _lastClickTime = Time.RealTime;
        // A click on another card only selects it, however quick. Clicks on one unselected card at
        // 10.0 and 10.2 seconds select it and then play it, as 0.2 is within the limit.
        if (sid != _currentSid)
            SelectMission(sid);
        else if (sincePreviousClick <= DoubleClickSeconds)
            OnPlayButtonClick();
    }

    public void OnPlayButtonClick()
    {
        if (_currentSid != null)
            GameModeUtils.TryStartGame(_world, _currentSid);
    }

    /// <summary>The old description has faded out.</summary>
    public void OnInfoTweenRewind()
    {
        // The fade may end after the window has closed or with nothing selected; the block then
        // stays faded out.
        if (!IsOpened || _currentSid is null)
            return;
        MissionTitle.Text = EntityUtils.GetScenarioName(_currentSid);
        MissionDesc.Text = EntityUtils.GetScenarioDescription(_currentSid);
        LockReason.ShowOrHide(ModuleUtils.GetTextWhyICantStartMission(_currentSid, Modes));
        InfoBlock.PlayForward();
    }

    protected override void EachFrame()
    {
        if (!_configAvailable && _world.ConfigGame.AllConfigInitialized)
            RecreateContent();
    }

    private void RecreateContent()
    {
        _configAvailable = _world.ConfigGame.AllConfigInitialized;
        // Sids without a game mode drop out before the numbering, so if the second of three is
        // unknown, the others become 1 and 2.
        var rows = _configAvailable
            ? _missions.Select(sid => Modes.GetGameMode(sid)).OfType<ConfigGameMode.GameMode>()
            : [];
        Cards.Fill(rows.Index(), (card, row) => card.Init(row.Index + 1, row.Item, Modes, OnClick));

        // Reads the state that Init has just put on the cards, so it must follow Fill. The first
        // mission not completed is chosen, even a locked one; if all are completed, the last.
        var next = Cards.Shown().FirstOrDefault(card => !card.CompletedContainer.Active)
            ?? Cards.Shown().LastOrDefault();
        SelectMission(next?.ScenarioSid);
        if (next != null)
            Scroll.CenterToItem(next.Rect);
    }

    private void SelectMission(string? sid)
    {
        _currentSid = sid;
        foreach (var card in Cards.Shown())
            card.SetSelected(card.ScenarioSid == sid);
        // A visible description fades out first, and its texts are replaced only at the end of the
        // rewind. At position 0 there is nothing to play back, so the texts are set directly.
        // Since they are read from _currentSid at that moment, the latest of several quick
        // selections is shown.
        if (InfoBlock.Tween.Position > 0)
            InfoBlock.PlayBackward();
        else
            OnInfoTweenRewind();
        PlayButton.Owner.Active = sid != null;
        // Why a mission cannot start stands beside the grey button, and the pointer resting on it is told nothing twice.
        PlayButton.Disabled = sid != null && !ModuleUtils.CanStartMission(sid, Modes);
    }

    /// <summary>The missions to offer, in order.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public List<string> Missions = [];
        public string? Title;
    }
}
