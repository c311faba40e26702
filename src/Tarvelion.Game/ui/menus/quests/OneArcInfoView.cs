namespace Ui.Windows;

/// <summary>The quests of one arc: those that are done, and then those under way.</summary>
public sealed class OneArcInfoView : UiComponent
{
    private readonly HashSet<string> _expanded = [];

    /// <summary>Quests that the player folded or unfolded: a quest under way unfolds by itself only until then.</summary>
    private readonly HashSet<string> _changedByPlayer = [];
    private readonly List<QuestInfoItem> _started = [];
    private Routine? _scrolling;

    public Label Title = null!;
    public SceneObject QuestsContainer = null!;
    public ScrollView Scroll = null!;

    public string? ArcSid { get; private set; }

    /// <summary>The last of the quests under way.</summary>
    public string? CurrentQuestSid { get; private set; }

    private PoolListComponent<OneQuestView> Views => field ??= new(QuestsContainer);

    public void Set(string? arcSid, List<QuestInfoItem> quests, ConfigGame game)
    {
        StopScrollToItem();
        ArcSid = arcSid;
        if (string.IsNullOrEmpty(arcSid) || !ConfigQuests.IsSidArc(arcSid))
            return;

        Title.Text = EntityUtils.GetArcName(arcSid);
        CurrentQuestSid = null;
        _started.Clear();
        Views.StartNewLoop();
        foreach (var quest in quests)
        {
            switch (quest.GetStatus(game))
            {
                case QuestStatus.Closed:
                    Views.GetNext().Set(quest, game, QuestStatus.Closed, _expanded.Contains(quest.Sid), OnExpanded);
                    break;
                case QuestStatus.Started:
                    _started.Add(quest);
                    break;
            }
        }

        foreach (var quest in _started)
        {
            if (!_changedByPlayer.Contains(quest.Sid))
                _expanded.Add(quest.Sid);
            Views.GetNext().Set(quest, game, QuestStatus.Started, _expanded.Contains(quest.Sid), OnExpanded);
            CurrentQuestSid = quest.Sid;
        }
        Views.DoneLoop();

        if (CurrentQuestSid != null && Owner.IsActiveInScene)
            _scrolling = StartRoutine(ScrollToCurrent());
    }

    public void StopScrollToItem()
    {
        _scrolling?.Stop();
        _scrolling = null;
    }

    private void OnExpanded(string questSid, bool expanded)
    {
        _changedByPlayer.Add(questSid);
        if (expanded)
            _expanded.Add(questSid);
        else
            _expanded.Remove(questSid);
    }

    /// <summary>The quest's text has to be laid out before its place in the list is known.</summary>
    private IEnumerator ScrollToCurrent()
    {
        yield return null;
        if (Views.Shown().LastOrDefault() is { } current)
            Scroll.CenterToItem(current.Rect);
        _scrolling = null;
    }
}
