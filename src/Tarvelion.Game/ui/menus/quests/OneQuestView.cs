/*
 * Shows a quest's title in the look that fits its status and, on demand, the lines of its dialogs.
 * Set runs SetBase for the title and then SetDialogsAndExpanded, which gathers the dialogs and
 * folds or unfolds them. The lines themselves are built by Fill only when the quest is first
 * unfolded after that, so a folded quest costs no line views. Folding by the player is reported
 * through the callback, by which the owner can remember it.
 */
namespace Ui.Windows;

/// <summary>A quest in the journal, which unfolds into what was said when it began.</summary>
public sealed class OneQuestView : UiComponent
{
    /// <summary>The one quest whose dialog is spoken by a cut-scene, and so is missing from the table.</summary>
    private const string ShuttleFinal5 = "ShuttleFinal5";

    private readonly List<ConfigQuests.DialogItem> _dialogs = [];
    private string _sid = "";
    private bool _canExpand = true;
    private bool _isFilled;
    private Action<string, bool>? _onExpanded;

    public SceneObject CurrentTitleContainer = null!;
    public Label CurrentTitleText = null!;
    public SceneObject CompletedTitleContainer = null!;
    public Label CompletedTitleText = null!;
    public SceneObject NoneTitleContainer = null!;
    public Label NoneTitleText = null!;
    public ToggleSceneObjects ExpandButton = null!;
    public SceneObject DialogsContainer = null!;

    private PoolListComponent<OneDialogItemView> Lines => field ??= new(DialogsContainer);

    public void Set(
        QuestInfoItem quest,
        ConfigGame game,
        QuestStatus status,
        bool expanded,
        Action<string, bool> onExpanded
    )
    {
        _onExpanded = onExpanded;
        SetBase(quest, game, status);
        SetDialogsAndExpanded(quest, game, expanded);
    }

    public void SetBase(QuestInfoItem quest, ConfigGame game, QuestStatus status)
    {
        _sid = quest.Sid;
        NoneTitleContainer.Active = false;
        // A quest without a config shows no title at all and is folded.
        if (game.ConfigQuests.GetQuestConfig(quest.Sid, false) is null)
        {
            CurrentTitleContainer.Active = CompletedTitleContainer.Active = false;
            SetExpanded(false);
            return;
        }

        CurrentTitleContainer.Active = QuestInfoItem.IsActive(status);
        CompletedTitleContainer.Active = status == QuestStatus.Closed;
        var name = EntityUtils.GetQuestName(quest.Sid);
        if (CurrentTitleContainer.Active)
            CurrentTitleText.Text = name;
        else if (CompletedTitleContainer.Active)
            CompletedTitleText.Text = name;
    }

    public void SetDialogsAndExpanded(QuestInfoItem quest, ConfigGame game, bool expanded)
    {
        _dialogs.Clear();
        // The view may have held another quest, so its old lines no longer count and the next
        // unfolding builds them anew.
        _isFilled = false;
        AddDialog(game.ConfigQuests.GetQuestConfig(quest.Sid, false));
        foreach (var sub in quest.SubQuests)
            AddDialog(game.ConfigQuests.GetQuestConfig(sub, false));

        var canExpand = _dialogs.Count > 0;
        if (canExpand != _canExpand)
        {
            _canExpand = canExpand;
            ExpandButton.Owner.Active = canExpand;
            // Folded here directly, because SetExpanded returns early once the quest cannot expand
            // and would leave the old dialogs in sight.
            if (!canExpand)
                ExpandButton.IsOn = DialogsContainer.Active = false;
        }
        SetExpanded(expanded);
    }

    public void OnExpandButtonClick()
    {
        SetExpanded(!ExpandButton.IsOn);
        // The button's state is read back after the change rather than assumed, since SetExpanded
        // may have refused it.
        _onExpanded?.Invoke(_sid, ExpandButton.IsOn);
    }

    public void CollapseWithNotification()
    {
        SetExpanded(false);
        _onExpanded?.Invoke(_sid, false);
    }

    /// <summary>
    /// A missing config or a quest without a dialog adds nothing; if that holds for the quest and
    /// all its steps, the expand button is hidden.
    /// </summary>
    private void AddDialog(ConfigQuests.OneQuest? quest)
    {
        if (quest?.StartDialog is { } dialog)
            _dialogs.Add(dialog);
        else if (quest?.QuestSid == ShuttleFinal5)
            _dialogs.Add(new() { Text = ShuttleFinal5 });
    }

    private void Fill()
    {
        Lines.StartNewLoop();
        foreach (var dialog in _dialogs)
        {
            // A dialog is a chain linked through Next, and each link takes a line of its own.
            for (var line = dialog; line != null; line = line.Next)
                Lines.GetNext().Set(line, Share.TemplateLinks.Npc.NpcSpritesSmall);
        }
        Lines.DoneLoop();
        _isFilled = true;
    }

    private void SetExpanded(bool expanded)
    {
        if (!_canExpand)
            return;
        if (expanded && !_isFilled)
            Fill();
        ExpandButton.IsOn = DialogsContainer.Active = expanded;
    }
}
