namespace Ui.Windows;

/// <summary>Shows what the characters say, a phrase at a time. A dialog that arrives meanwhile waits its turn.</summary>
public sealed class WinDialog : WinBase, IClickHandler
{
    private const float MinimumTime = 0.3f;
    private const float TimeDelayForSound = 1;

    /// <summary>A dialog that follows another sooner than this finds the player already reading.</summary>
    private const float AttentionSeconds = 3;

    private readonly Queue<ConfigQuests.DialogItem> _queue = [];
    private NpcSprites _npcSprites = null!;
    private ConfigQuests.DialogItem? _line;
    private double _phraseTime = double.NegativeInfinity;
    private bool _isFirstPhrase;

    /// <summary>How long the first phrase withstands a tap, which may have been meant for the map.</summary>
    public float FirstPhraseMinimumTime = 2;
    public float ClickToContinueTime = 4;
    public OneDialogItemView Phrase = null!;

    /// <summary>The plate behind the phrase, which a portrait kept behind the window must be seen through.</summary>
    public Image Background = null!;
    public SceneObject ContinueMessage = null!;

    private double PhraseAge => Time.RealTime - _phraseTime;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public void Init(ConfigQuests.DialogItem dialog, NpcSprites npcSprites, bool withPause)
    {
        if (dialog == _line || _queue.Contains(dialog))
            return;
        if (IsOpened)
        {
            _queue.Enqueue(dialog);
            return;
        }

        if (withPause)
            DispatchCommand(new CmdGamePause(GamePause.WinDialog, true));
        _npcSprites = npcSprites;
        Open();
        Show(
            dialog,
            PhraseAge >= AttentionSeconds,
            PhraseAge >= TimeDelayForSound ? SoundType.ui_dialog : SoundType.ui_dialog_next
        );
    }

    public override void Close()
    {
        base.Close();
        DispatchCommand(new CmdGamePause(GamePause.WinDialog, false));
        ContinueMessage.Active = false;
        _line = null;
    }

    /// <summary>What was still to be said belongs to a world that is gone.</summary>
    public void ForgetQueued() => _queue.Clear();

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Esc && DebugMode.IsDebugMode)
            Close();
        else
            AdvanceAfter(MinimumTime);
        return true;
    }

    public void WhenClicked(PointerEvent pointer) =>
        AdvanceAfter(_isFirstPhrase ? FirstPhraseMinimumTime : MinimumTime);

    protected override void EachFrame()
    {
        if (IsOpened && PhraseAge > ClickToContinueTime)
            ContinueMessage.Active = true;
    }

    private void AdvanceAfter(float seconds)
    {
        if (_line is null || PhraseAge < seconds)
            return;
        if (_line.Next is { } next)
            Show(next, isFirst: false, SoundType.ui_dialog_next);
        else if (_queue.TryDequeue(out var waiting))
            Show(waiting, isFirst: true, SoundType.ui_dialog_next);
        else
            Close();
    }

    private void Show(ConfigQuests.DialogItem line, bool isFirst, SoundType sound)
    {
        (_line, _isFirstPhrase, _phraseTime) = (line, isFirst, Time.RealTime);
        DispatchCommand(new CmdPlaySound(sound));
        ContinueMessage.Active = false;
        Phrase.Set(line, _npcSprites);
    }
}
