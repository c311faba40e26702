/*
 * Runs the pause menu over the current world. Init keeps the world, opens the window and sets the
 * controls; from then on EachFrame repeats Refresh at intervals to update the sound controls and
 * the lines about the game. The speed slider works in positions in Speeds, and a move is turned
 * into a command for the world, not written to the session directly. Saving, loading, options and
 * bug reports open windows of their own.
 */
namespace Ui.Windows;

/// <summary>The pause menu.</summary>
public sealed class WinSettings : WinBase, IWinGamePause, IWinBlockHotkeys
{
    private const float RefreshSeconds = 0.2f;
    /// <summary>
    /// Half the smallest gap between two steps, 0.8 to 1, so neighbouring steps are told apart
    /// while float noise is not.
    /// </summary>
    private const float SameSpeedTolerance = 0.1f;

    /// <summary>
    /// The slider's value is an index here, so its range must be 0 to 4 and change with this array.
    /// </summary>
    private static readonly float[] Speeds = [0.5f, 0.8f, 1, 1.5f, 2];

    private readonly LeaveGamePrompt _leave = new();
    private double _lastUpdate;
    private WorldBase _world = null!;

    public SceneObject FullScreenContainer = null!;
    public SceneObject Save = null!;

    /// <summary>The game speed, which the map editor's world, standing still, has no use for.</summary>
    public SceneObject Speed = null!;
    public SceneObject SendBugreportButton = null!;
    public SoundControls Sound = null!;
    public Slider GameSpeed = null!;
    public Label GameSpeedText = null!;
    public Label WorldKey = null!;
    public Label PlayTime = null!;
    public Label NightCount = null!;
    public Label CustomGameParams = null!;

    /// <summary>The developer's page, which only debug builds offer.</summary>
    public SettingsDebugLayer DebugLayer = null!;
    public SceneObject DebugButton = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    GamePause IWinGamePause.Reason => GamePause.WinSettings;

    HotkeysBlocker IWinBlockHotkeys.Reason => HotkeysBlocker.WinSettings;

    private float CurrentSpeed => _world.ConfigGame.GameSession.CurrentGameSpeed;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (IsOpened)
            return;
        // Set before Open, because EachFrame and WhenEnabled read the world as soon as IsOpened
        // holds.
        _world = world;
        _leave.Reset();
        Open();
        Refresh();
        // The slider takes the nearest step while the text keeps the true speed: at 1.2 the
        // distances to 1 and 1.5 are 0.2 and 0.3, so it stands at index 2 and the text says x1.2.
        GameSpeed.SetSilently(Array.IndexOf(Speeds, Speeds.MinBy(step => MathF.Abs(step - CurrentSpeed))));
        WriteSpeed(CurrentSpeed);
        DebugLayer.Owner.Active = false;
        DebugButton.Active = DebugMode.IsDebugMode;
        FullScreenContainer.Active = !FullscreenManager.FullScreenDisabled;
        SendBugreportButton.Active = DebugMode.ShowSendBugreportButton;
        Speed.Active = !world.ConfigGame.MapEditor;
        // The map editor keeps a map, not a game.
        Save.GetInChildren<LangUi>(includeInactive: true)!
            .SetKey(world.ConfigGame.MapEditor ? "MapEditor.SaveMap" : "Button.SaveGame");
    }

    public override void Close()
    {
        DebugLayer.Owner.Active = false;
        base.Close();
    }

    public void OnClickSave() => OpenWindow(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true });

    public void OnClickLoad() => OpenWindow(WinType.WinSaveLoad);

    public void OnClickBugReport() => OpenWindow(WinType.WinBugReport);

    public void OnClickOptions() =>
        OpenWindow(WinType.WinOptions, new WinOptions.WinParams { GeneralTabEnabled = false });

    public void OnClickQuit() => _leave.Ask(this);

    public void OnClickDebug()
    {
        if (!DebugMode.IsDebugMode)
            return;

        DebugLayer.Owner.Active = true;
        DebugLayer.Init(_world.ConfigGame);
    }

    public void OnGameSpeedChanged(float step)
    {
        var speed = Speeds[Scalar.RoundToInt(step)];
        // A speed within the tolerance sends no command. The text below is written from the chosen
        // step, without waiting for the command to change CurrentSpeed.
        if (MathF.Abs(CurrentSpeed - speed) > SameSpeedTolerance)
            _world.AddCommand(new CmdGameSpeed(setSpeed: speed));
        WriteSpeed(speed);
    }

    /// <summary>The language may change under the open menu, from the developer's page: the speed is told in it.</summary>
    protected override void WhenEnabled()
    {
        if (IsOpened)
            WriteSpeed(CurrentSpeed);
    }

    protected override void EachFrame()
    {
        if (IsOpened && Time.RealTime - _lastUpdate >= RefreshSeconds)
            Refresh();
    }

    private static void Write(Label label, string title, object value) =>
        label.Text = $"<b><color=#60B3E8><size=20>{title}:</size></color></b> {value}";

    private static string DescribeParameter(string sid)
    {
        // The sid "A.B" gives the key "NewGame.A.B" and the group "NewGame.A", shown as the
        // group's text with the key's in brackets. The prefix holds a point, so LastIndexOf finds
        // one even for a sid without any; a group with no text leaves the bare sid.
        var key = $"NewGame.{sid}";
        var groupKey = key[..key.LastIndexOf('.')];
        return Lang.Instance.ContainsKey(groupKey) ? $"{groupKey.Lang()} ({Lang.Instance.TryGetText(key)})" : sid;
    }

    private void WriteSpeed(float speed) =>
        GameSpeedText.Text = $"{"Button.GameSpeed".Lang()}: x{StringUtils.Number(speed, "0.##")}";

    private void Refresh()
    {
        // Stamped before the early return, so a world without a map is also asked only once per
        // interval.
        _lastUpdate = Time.RealTime;
        Sound.Refresh();
        if (_world.ConfigGame is not { ConfigMap: { } map } game)
            return;
        // Nobody plays in the map editor, whose clock stands still: no time passes there, nor any night.
        PlayTime.Owner.Active = !game.MapEditor;
        NightCount.Owner.Active = !game.MapEditor;
        Write(
            PlayTime,
            "LoadSave.Info.PlayTime".Lang(),
            TimeUtils.SecondsToTimerString(_world.PlayedTime, writeZeroSeconds: true)
        );
        Write(NightCount, "DayNight.NightCount".Lang(), game.GameEnvironment.NightCount);
        Write(WorldKey, "NewGame.Key".Lang(), MapUtils.GetGameSeedWithoutVersion(map.Seed));
        CustomGameParams.Owner.Active = map.GameModeParams is { Length: > 0 };
        if (map.GameModeParams is { Length: > 0 } parameters)
            Write(
                CustomGameParams,
                EntityUtils.GetScenarioName(map.GameModeSid),
                string.Join(", ", parameters.Select(DescribeParameter))
            );
    }
}
