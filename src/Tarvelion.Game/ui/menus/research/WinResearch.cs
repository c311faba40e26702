namespace Ui.Windows;

/// <summary>The research tree, with the research in progress and the queue. It only shows; the info window starts and cancels.</summary>
public sealed class WinResearch : WinBase, IWinFullscreen, IWinBlockHotkeys
{
    private const string EmptyModeSid = "empty";
    private const float PointOutSeconds = 1.4f;

    private readonly Dictionary<ResearchTab, float> _scrollPositions = [];
    private WorldBase _world = null!;
    private (int Hash, string? TutorialSid) _shownFor;
    private ResearchTab _tab;
    private bool _hasEndless;

    /// <summary>One for each tab after <see cref="ResearchTab.None"/>, as are the highlights.</summary>
    public ToggleButton[] TabButtons = [];
    public SceneObject[] TabsHighlight = [];
    public ScrollView Scroll = null!;
    public ResearchGrid Grid = null!;
    public OneResearch2 CurrentResearchPanel = null!;
    public SceneObject TitlePanel = null!;
    public Label IdleText = null!;
    public TweenAnimation TitleContainer = null!;
    public TweenAnimation QueueContainer = null!;
    public SceneObject QueuePanel = null!;

    HotkeysBlocker IWinBlockHotkeys.Reason => HotkeysBlocker.WinResearch;

    private ConfigGame Game => _world.ConfigGame;

    private PoolListComponent<ResearchItem> QueueIcons => field ??= new(QueuePanel);

    private ConfigResearch.Research? Current => Find(Game.Research.CurrentResearchSid);

    private ConfigResearch.Research? TutorialTarget => Find(Game.Tutorial.HighlightedResearchSid);

    private (int, string?) State => (Game.Research.Hash, Game.Tutorial.HighlightedResearchSid);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (IsOpened)
            return;
        _world = world;
        Grid.OnPlateClick = research => DispatchCommand(UiUtils.GetCommandShowResearchInfo(research.Sid));
        Grid.OnResourceClick = CurrentResearchPanel.OnResourceClick = this.ShowResourceInfo;
        CurrentResearchPanel.OnClick = GoToPlate;

        var mode = Game.ConfigMap.GameModeSid;
        _hasEndless = TabButtons[(int)ResearchTab.Endless - 1].Owner.Active =
            GameModeUtils.IsCustomGame(mode) || mode == EmptyModeSid;
        _tab = (TutorialTarget ?? Current)?.Tab ?? _tab;
        if (_tab == ResearchTab.None || (_tab == ResearchTab.Endless && !_hasEndless))
            _tab = ResearchTab.Logistics;

        Open();
        LayoutQueue.Run();
        _scrollPositions.Clear();
        SetTitle();
        Rebuild();
        Scroll.HorizontalPosition = 0;
        _ = Game.Research.IsQueueEmpty ? QueueContainer.Rewind() : QueueContainer.Complete();
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) { }

    /// <summary>
    /// The info of a plate goes with the tree it was opened from: left over the game, it would keep a page of a window
    /// no longer there, and the research key pressed again would open the tree under it.
    /// </summary>
    public override void Close()
    {
        if (IsOpened)
            DispatchCommand(
                new CmdUiWinOpenClose(WinType.WinResearchInfo, openOrClose: CmdUiWinOpenClose.Action.Close)
            );
        base.Close();
    }

    public void OnTabClick(int index)
    {
        var tab = (ResearchTab)(index + 1);
        if (tab == _tab)
            return;
        _scrollPositions[_tab] = Scroll.HorizontalPosition;
        _tab = tab;
        Rebuild();
        Scroll.StopMotion();
        Scroll.HorizontalPosition = _scrollPositions.GetValueOrDefault(tab);
    }

    /// <summary>The old title has faded out.</summary>
    public void OnTitleHided()
    {
        SetTitle();
        TitleContainer.PlayBackward();
    }

    protected override void EachFrame()
    {
        if (IsOpened && (_shownFor != State || Grid.IsOutOfScale))
            Rebuild();
    }

    private ConfigResearch.Research? Find(string? sid) =>
        Game.ConfigResearch.HasResearch(sid) ? Game.ConfigResearch.GetResearch(sid) : null;

    private OneResearch? PlateOf(ConfigResearch.Research research) =>
        Grid.ShownPlates.FirstOrDefault(plate => plate.Research.Sid == research.Sid);

    private void Rebuild()
    {
        _shownFor = State;
        Grid.Show(_world, _tab);

        var markedTab = TutorialTarget != Current ? TutorialTarget?.Tab : null;
        foreach (var (index, button) in TabButtons.Index())
        {
            var tab = (ResearchTab)(index + 1);
            button.IsOn = tab == _tab;
            TabsHighlight[index].Active = tab == markedTab && tab != _tab;
        }

        if (Current?.Sid == (TitlePanel.Active ? null : CurrentResearchPanel.Research.Sid))
            SetTitle();
        else
            TitleContainer.PlayForward();

        QueueIcons.Fill(Game.Research.Queue.Select(Find).OfType<ConfigResearch.Research>(), (icon, research) =>
            icon.Init(research, GoToPlate)
        );
        _ = Game.Research.IsQueueEmpty ? QueueContainer.PlayBackward() : QueueContainer.PlayForward();
    }

    /// <summary>Whether no research of a shown tab is left to do; one that the game leaves out never will be.</summary>
    private bool IsAllDone() =>
        Array.TrueForAll(Game.ConfigResearch.GetAllResearch(), research =>
            research.Tab == ResearchTab.None
            || (research.Tab == ResearchTab.Endless && !_hasEndless)
            || research.Unavailable
            || Game.Research.IsResearchDone(research.Sid)
        );

    private void SetTitle()
    {
        TitlePanel.Active = Current is null;
        // With nothing left to choose, asking the player to choose a project would send them looking for one.
        if (Current is null)
            IdleText.Text = (IsAllDone() ? "WinResearch.AllDone" : "WinResearch.Idle").Lang();
        CurrentResearchPanel.Owner.Active = Current is not null;
        if (Current is { } research)
            CurrentResearchPanel.Init(research, _world);
    }

    private void GoToPlate(ConfigResearch.Research research)
    {
        OnTabClick((int)research.Tab - 1);
        if (PlateOf(research) is not { } plate)
            return;
        Scroll.CenterToItem(plate.Rect);
        if (research != TutorialTarget)
            plate.UpdateHighlight(true, PointOutSeconds);
    }
}
