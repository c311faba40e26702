namespace Ui.Windows;

/// <summary>A quest in the journal, which unfolds into what was said when it began.</summary>
public sealed class OneQuestView : UiComponent
{
    /// <summary>The one quest whose dialog is spoken by a cut-scene, and so is missing from the table.</summary>
    private const string ShuttleFinal5 = "ShuttleFinal5";

    private string _sid = "";
    private List<ConfigQuests.DialogItem> _phrases = [];
    private Action<string, bool>? _onExpanded;

    public SceneObject CurrentMark = null!;
    public SceneObject CompletedMark = null!;
    public Label TitleText = null!;
    public ToggleSceneObjects ExpandButton = null!;
    public SceneObject DialogsContainer = null!;

    private PoolListComponent<OneDialogItemView> Lines => field ??= new(DialogsContainer);

    public void Set(QuestInfoItem quest, ConfigGame game, bool expanded, Action<string, bool> onExpanded)
    {
        (_sid, _onExpanded) = (quest.Sid, onExpanded);
        var status = quest.GetStatus(game);
        CurrentMark.Active = QuestInfoItem.IsActive(status);
        CompletedMark.Active = status == QuestStatus.Closed;
        TitleText.Text = EntityUtils.GetQuestName(quest.Sid);

        _phrases =
        [
            .. quest
                .SubQuests.Prepend(quest.Sid)
                .SelectMany(sid => PhrasesOf(game.ConfigQuests.GetQuestConfig(sid, false))),
        ];
        ExpandButton.Owner.Active = _phrases.Count > 0;
        SetExpanded(expanded);
    }

    public void OnExpandButtonClick()
    {
        SetExpanded(!ExpandButton.IsOn);
        _onExpanded?.Invoke(_sid, ExpandButton.IsOn);
    }

    private static IEnumerable<ConfigQuests.DialogItem> PhrasesOf(ConfigQuests.OneQuest? quest)
    {
        var first = quest?.StartDialog ?? (quest?.QuestSid == ShuttleFinal5 ? new() { Text = ShuttleFinal5 } : null);
        for (var line = first; line != null; line = line.Next)
            yield return line;
    }

    private void SetExpanded(bool expanded)
    {
        ExpandButton.IsOn = DialogsContainer.Active = expanded && _phrases.Count > 0;
        if (ExpandButton.IsOn)
            Lines.Fill(_phrases, (view, line) => view.Set(line, Share.TemplateLinks.Npc.NpcSpritesSmall));
    }
}
