namespace Ui.Windows;

/// <summary>
/// Lets the player describe a problem and send it with the bug reporter's diagnostics and a save of the game taken
/// when the window opened.
/// </summary>
public sealed class WinBugReport : WinBase
{
    private const string Subject = "BugReport";

    private byte[]? _saveGame;
    private bool _sending;

    public InputField BugText = null!;

    /// <summary>Says why the report took no more: shown once a character was refused, until it is shorter again.</summary>
    public Label BugTextLimit = null!;
    public ButtonDisabled SendButton = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        DispatchCommand(new CmdGameSave(bytes => _saveGame = bytes) { WithoutScreenShot = true });
        BugText.Text = "";
        BugText.SaysItsLimitOn(BugTextLimit);
        SendButton.Disabled = false;
        Open();
    }

    public void OnSendClick()
    {
        if (_sending)
            return;

        var text = BugText.Text.Trim();
        // An empty report tells nothing of what went wrong: the player is asked for the words rather than left waiting.
        if (text.Length == 0)
        {
            OpenAlert("BugReport.Empty".Lang());
            return;
        }
        if (Share.BugReport is not { } reporter)
            return;

        MarkSending(true);
        reporter.SendBugReport(Subject, text, addFullStat: true, _saveGame, sendAsAutobugreport: false, OnSent);
    }

    private void OnSent(bool success)
    {
        MarkSending(false);
        if (!success)
        {
            // Without a host no try can succeed, so the player is not asked to try again.
            var noHost = Share.BugReport is { CanSend: false };
            OpenAlert((noHost ? "BugReport.NoHost" : "BugReport.SentError").Lang());
            return;
        }

        OpenAlert("BugReport.SentOut".Lang());
        if (IsOpened)
            Close();
    }

    private void MarkSending(bool sending)
    {
        _sending = sending;
        SendButton.Set(sending, LangUtils.Lang("Button.Sending"));
    }
}
