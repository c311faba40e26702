namespace Ui.Windows;

/// <summary>The quests of one arc: those that are done, and then those under way.</summary>
public sealed class OneArcInfoView : UiComponent
{
    /// <summary>Whether a quest is unfolded. One that is first seen under way starts so.</summary>
    private readonly Dictionary<string, bool> _expanded = [];

    public Label Title = null!;
    public ScrollView Scroll = null!;

    /// <summary>The last of the quests under way.</summary>
    public string? CurrentQuestSid { get; private set; }

    private PoolListComponent<OneQuestView> Views => field ??= new(Scroll.Content.Owner);

    public void Set(string arcSid, List<QuestInfoItem> quests, ConfigGame game)
    {
        Title.Text = EntityUtils.GetArcName(arcSid);
        var byStatus = quests.ToLookup(quest => quest.GetStatus(game));
        foreach (var started in byStatus[QuestStatus.Started])
            _expanded.TryAdd(started.Sid, true);
        Views.Fill(byStatus[QuestStatus.Closed].Concat(byStatus[QuestStatus.Started]), (view, quest) =>
            view.Set(quest, game, _expanded.GetValueOrDefault(quest.Sid), (sid, expanded) => _expanded[sid] = expanded)
        );

        CurrentQuestSid = byStatus[QuestStatus.Started].LastOrDefault()?.Sid;
        if (CurrentQuestSid != null)
            Scroll.CenterToItem(Views.Shown().Last().Rect);
    }
}
