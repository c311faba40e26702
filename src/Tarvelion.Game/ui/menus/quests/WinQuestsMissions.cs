/*
 * Fills two lists of arcs, active and completed, and shows the quests of the selected one. Show is
 * the entry point and must precede any click, since it sets the game and builds the lines; both it
 * and OnArcClicked end in SelectArc, which updates the marks, the quest view and the goto button
 * together.
 */
namespace Ui.Windows;

/// <summary>The journal's tab of arcs, the newest first, beside the quests of the chosen one.</summary>
public sealed class WinQuestsMissions : UiComponent
{
    private readonly ArcsCache _arcs = new();
    private ConfigGame _game = null!;
    private (ConfigQuests? Table, string Scenario) _cachedFor;
    private string? _selectedArc;

    public Label ScenarioTitle = null!;
    public SceneObject ArcsContainer = null!;
    public SceneObject CompletedArcsTitle = null!;
    public SceneObject CompletedArcsContainer = null!;
    public SceneObject NoQuests = null!;
    public OneArcInfoView ArcInfoView = null!;
    public SceneObject ButtonGoto = null!;
    public Action<string>? FindTarget;

    private PoolListComponent<ArcLine> ActiveLines => field ??= new(ArcsContainer);

    private PoolListComponent<ArcLine> CompletedLines => field ??= new(CompletedArcsContainer);

    private IEnumerable<ArcLine> Lines => ActiveLines.Shown().Concat(CompletedLines.Shown());

    public void Show(ConfigGame game)
    {
        _game = game;
        var scenario = game.ConfigMap.GameModeSid;
        // Quests are regrouped only for another config table or scenario. The selection is dropped
        // with them, as its arc may not exist there.
        if (_cachedFor != (game.ConfigQuests, scenario))
        {
            (_cachedFor, _selectedArc) = ((game.ConfigQuests, scenario), null);
            _arcs.Init(scenario, game);
        }

        ScenarioTitle.Text = EntityUtils.GetScenarioName(scenario);
        ActiveLines.StartNewLoop();
        CompletedLines.StartNewLoop();
        // The arc that the story reached last comes first.
        foreach (var arc in _arcs.GetAllArcs().Reverse())
        {
            var status = _arcs.GetArcStatus(arc, game);
            var lines =
                QuestInfoItem.IsActive(status) ? ActiveLines
                : status == QuestStatus.Closed ? CompletedLines
                : null;
            // Arcs neither active nor closed are left out, and no line is taken from a pool for
            // them.
            if (lines?.GetNext() is not { } line)
                continue;

            line.Set(arc);
            line.SetAction(OnArcClicked);
            line.SetDone(status == QuestStatus.Closed);
        }
        ActiveLines.DoneLoop();
        CompletedLines.DoneLoop();

        CompletedArcsTitle.Active = CompletedArcsContainer.Active = CompletedLines.EnabledCount > 0;
        // Keeps the selected arc if it still has a line, even if it has moved to the completed
        // list. Otherwise the newest active arc is taken, then the newest completed one, then
        // none.
        SelectArc((Lines.FirstOrDefault(line => line.ArcSid == _selectedArc) ?? Lines.FirstOrDefault())?.ArcSid);
    }

    public void OnArcClicked(string arcSid)
    {
        if (arcSid != _selectedArc)
            SelectArc(arcSid);
    }

    public void OnClickGoto()
    {
        if (ArcInfoView.CurrentQuestSid is { } sid)
            FindTarget?.Invoke(sid);
    }

    private void SelectArc(string? arcSid)
    {
        _selectedArc = arcSid;
        foreach (var line in Lines)
            line.IsSelected = line.ArcSid == arcSid;
        NoQuests.Active = arcSid is null;
        // Activated before Set, which starts scrolling to the current quest only if its owner is
        // active in the scene.
        ArcInfoView.Owner.Active = arcSid is not null;
        if (arcSid is not null)
        {
            ArcInfoView.Set(arcSid, _arcs.GetQuests(arcSid)!, _game);
            ArcInfoView.Owner.Get<TweenAnimation>()?.Restart();
        }
        // Read after Set, which works out the current quest. The arc is checked too, because the
        // view keeps its last quest when no arc is selected.
        ButtonGoto.Active = arcSid is not null && ArcInfoView.CurrentQuestSid is not null;
    }
}
