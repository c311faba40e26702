namespace Ui.Windows;

/// <summary>
/// Asks whether to leave for the main menu. A game is auto-saved before the first question of each opening; the map
/// editor saves nothing by itself, so it offers to save what would be lost.
/// </summary>
public sealed class LeaveGamePrompt
{
    /// <summary>The auto-save of this opening is asked for or written; one that failed is tried again at the next ask.</summary>
    private bool _alreadySaved;

    public void Reset() => _alreadySaved = false;

    public void Ask(WinBase window)
    {
        if (Share.GameManager.CurrentWorld is World { ConfigGame.MapEditor: true })
        {
            if (!AskIfEditsWouldBeLost(() => window.DispatchCommand(new CmdAppExit())))
                AskToLeaveEditor(window);
            return;
        }

        var game = (Share.GameManager.CurrentWorld as World)?.GetSystem<SystemGame>();
        if (!_alreadySaved)
            window.DispatchCommand(new CmdGameAutoSave { OnWritten = OnAutoSaved });
        _alreadySaved = true;
        window.OpenWindow(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                // A game that is over, or a puzzle left as it came, is not saved, and the question must not say it is.
                Text = (game?.IsKeptOnLeaving == false ? "ExitAsc.NotSaved" : "ExitAsc").Lang(),
                Button1 = "Yes".Lang(),
                OnButton1Click = new CmdAppExit(),
                DontCloseOnButton1 = true,
                Button2 = "No".Lang(),
            }
        );
    }

    /// <summary>
    /// The question says that the game is auto-saved: when that save fails, a question that says so takes its place,
    /// and the player leaves only by choosing to leave without saving. The next ask tries the save again.
    /// </summary>
    private void OnAutoSaved(bool written)
    {
        if (written)
            return;
        _alreadySaved = false;
        AskToLeaveUnsaved();
    }

    /// <summary>
    /// Leaves for the menu once the game is saved as leaving saves it, as the end screen does; when the save fails, it
    /// asks as the pause menu's way out then asks. A game that leaving does not keep is left at once.
    /// </summary>
    public static void SaveAndLeave(WinBase window)
    {
        if ((Share.GameManager.CurrentWorld as World)?.GetSystem<SystemGame>() is not { IsKeptOnLeaving: true })
        {
            window.DispatchCommand(new CmdAppExit());
            return;
        }
        window.DispatchCommand(
            new CmdGameAutoSave
            {
                OnWritten = written =>
                {
                    if (!written)
                        AskToLeaveUnsaved();
                    else
                        Share.GameManager.CurrentWorld?.AddCommand(new CmdAppExit());
                },
            }
        );
    }

    private static void AskToLeaveUnsaved()
    {
        if (Share.GameManager?.CurrentWorld is not { } world)
            return;
        UiUtils.ShowWinQuestion(
            world,
            SystemGame.WhyNotSaved("SaveGame.Error.Leave"),
            "Cancel".Lang(),
            button2: "SaveGame.LeaveWithoutSaving".Lang(),
            onButton2Click: new CmdAppExit()
        );
    }

    /// <summary>
    /// Whatever takes the player out of a map with changes that are not saved asks first: true when it asked, and then
    /// it leaves only on the player's word.
    /// </summary>
    public static bool AskIfEditsWouldBeLost(Action leave)
    {
        if (Share.GameManager?.CurrentWorld is not World { ConfigGame.MapEditor: true, HasUnsavedEdits: true })
            return false;

        Open(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                Text = "MapEditor.LeaveUnsaved".Lang(),
                Button1 = "MapEditor.SaveAndLeave".Lang(),
                // The player is on the way out: the map is kept first, and then left as asked. The way out may be a
                // load from the list of saves, which makes way for the same list to save in.
                OnButton1Action = () =>
                {
                    Share.Windows.CloseWindow(WinType.WinSaveLoad);
                    Open(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true, OnceSaved = leave });
                },
                Button2 = "MapEditor.LeaveWithoutSaving".Lang(),
                OnButton2Action = leave,
            }
        );
        return true;
    }

    /// <summary>
    /// Closing the game's window is one more way out of the editor, and asks in the same way; a game is saved first,
    /// and asks when that fails.
    /// </summary>
    public static bool MayCloseWindow()
    {
        if (AskIfEditsWouldBeLost(App.Quit))
            return false;
        return Share.GameManager?.CurrentWorld is not World { IsInitialized: true } world
            || world.GetSystem<SystemGame>()?.MayCloseWindow() != false;
    }

    private static void Open(WinType type, WinBaseParams winParams) =>
        Share.Windows.CallAsyncCommands(new CmdUiWinOpenClose(type, null, winParams));

    private static void AskToLeaveEditor(WinBase window) =>
        window.OpenWindow(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                Text = "MapEditor.Leave".Lang(),
                Button1 = "Yes".Lang(),
                OnButton1Click = new CmdAppExit(),
                DontCloseOnButton1 = true,
                Button2 = "No".Lang(),
            }
        );
}
