/*
 * Shows the debug switches and the game's speed, and carries out the page's buttons. Init must
 * come first: it keeps the game's configuration and copies the present state into the controls.
 * After that the handlers write static debug flags directly, while most changes to the running
 * world go to it as commands. The buttons look up the current world at each click and do nothing
 * without one that suits them. The speed and language texts are written by the page itself, on
 * Init, on a change and whenever the page is switched on.
 */
using System.Globalization;

namespace Ui.Windows;

/// <summary>The developer's page of the pause menu: cheats, visualisers, a fine speed slider and tools for the map.</summary>
public sealed partial class SettingsDebugLayer : UiComponent
{
    /// <summary>
    /// The radius of the round area opened when the map has no radius of its own.
    /// </summary>
    private const int OpenRadius = 430;
    private const int TestMapRadius = 4000;
    private const string DayAndNightEvent = "day_and_night";

    /// <summary>
    /// The slider's value is an index into this table, so its length sets the slider's range. The
    /// ascending order is what makes the earlier of two equally near steps the slower one.
    /// </summary>
    private static readonly float[] _speeds = [0.1f, 0.2f, 0.5f, 0.8f, 1, 1.5f, 2, 4, 8];

    /// <summary>
    /// The game given to Init, used by the research and map editor switches and by the speed text.
    /// The buttons read CurrentWorld instead, so a page kept for another game needs Init again.
    /// </summary>
    private ConfigGame? _configGame;

    public Toggle ToggleConstruct = null!;
    public Toggle ToggleConstructAll = null!;
    public Toggle ToggleResearch = null!;
    public Toggle ToggleShowFps = null!;
    public Toggle ToggleMapEditor = null!;
    public Toggle ToggleDialogs = null!;
    public Slider? GameSpeed;
    public Label? GameSpeedText;
    public SceneObject? OnlyEditorPanel;
    public Toggle ToggleNavigationGrid = null!;
    public Toggle ToggleMapChunks = null!;
    public Toggle ToggleMapClusters = null!;
    public Toggle ToggleGroundChunks = null!;
    public Toggle ToggleDroneChunks = null!;
    public Label? LangText;

    private static WorldBase? CurrentWorld => Share.GameManager?.CurrentWorld;

    /// <summary>
    /// Before Init there is no session to ask, and the page may already be switched on, so the
    /// speed then counts as 1.
    /// </summary>
    private float CurrentSpeed => _configGame?.GameSession.CurrentGameSpeed ?? 1;

    /// <summary>The step nearest to the speed; of two as near, the slower.</summary>
    public static int SpeedIndex(float speed)
    {
        var best = 0;
        for (var i = 1; i < _speeds.Length; i++)
        {
            // The strict comparison keeps the earlier step on a tie: speed 3 is 1 away from both 2
            // and 4, and index 6, which is speed 2, stays.
            if (MathF.Abs(_speeds[i] - speed) < MathF.Abs(_speeds[best] - speed))
                best = i;
        }
        return best;
    }

    public void Init(ConfigGame configGame)
    {
        _configGame = configGame;
        if (OnlyEditorPanel is not null)
            OnlyEditorPanel.Active = Platform.Editor;

        // The switches are set silently because this only shows the present state and is not a
        // choice by the player.
        ToggleConstruct.SetSilently(DebugMode.MomentumConstruction);
        ToggleConstructAll.SetSilently(DebugMode.ConstructAll);
        ToggleResearch.SetSilently(DebugMode.IgnoreResearch);
        ToggleShowFps.SetSilently(DebugMode.ShowFps);
        ToggleMapEditor.SetSilently(configGame.MapEditor);
        ToggleNavigationGrid.SetSilently(DebugMode.ShowNavigationGrid);
        ToggleMapChunks.SetSilently(DebugMode.ShowMapChunks);
        ToggleMapClusters.SetSilently(DebugMode.ShowMapClusters);
        ToggleGroundChunks.SetSilently(DebugMode.ShowGroundChunks);
        ToggleDroneChunks.SetSilently(DebugMode.ShowDroneChunks);
        // The switch says that dialogs are on while the flag says that they are off, so the value
        // is turned round here and again in OnToggleDialogs.
        ToggleDialogs.SetSilently(!DebugMode.DisableDialogs);

        if (GameSpeed is not null)
        {
            (GameSpeed.Min, GameSpeed.Max) = (0, _speeds.Length - 1);
            GameSpeed.SetSilently(SpeedIndex(CurrentSpeed));
        }
        // Zero is no speed of its own here: it makes WriteSpeed read the session's speed.
        WriteSpeed(0);
        WriteLanguage();
    }

    public void OnToggleConstruct(bool on) => DebugMode.MomentumConstruction = on;

    public void OnToggleConstructAll(bool on) => DebugMode.ConstructAll = on;

    public void OnToggleResearch(bool on)
    {
        // The flag is static and lies outside the session, so the session's hash is moved along
        // with it to mark that research now has another effect.
        DebugMode.IgnoreResearch = on;
        if (_configGame is not null)
            _configGame.GameSession.ResearchEffectHash++;
    }

    public void OnToggleShowFps(bool on) => DebugMode.ShowFps = on;

    public void OnToggleMapEditor(bool on)
    {
        // A switch that already agrees with the game sends no command and leaves the research hash
        // alone.
        if (_configGame is null || on == _configGame.MapEditor)
            return;

        CurrentWorld?.AddCommand(new CmdGamePause(GamePause.MapEditor, on));
        _configGame.GameSession.ResearchEffectHash++;
    }

    public void OnToggleDialogs(bool on) => DebugMode.DisableDialogs = !on;

    public void OnToggleNavigationGrid(bool on) => DebugMode.ShowNavigationGrid = on;

    public void OnToggleMapChunks(bool on) => DebugMode.ShowMapChunks = on;

    public void OnToggleMapClusters(bool on) => DebugMode.ShowMapClusters = on;

    public void OnToggleGroundChunks(bool on) => DebugMode.ShowGroundChunks = on;

    public void OnToggleDroneChunks(bool on) => DebugMode.ShowDroneChunks = on;

    public void OnGameSpeedChanged(float step)
    {
        // The slider gives a float, which is rounded and held within the table before it is used
        // as an index: 5.6 becomes 6 and gives speed 2, and 12 becomes 8 and gives speed 8.
        var speed = _speeds[Math.Clamp(Scalar.RoundToInt(step), 0, _speeds.Length - 1)];
        if (CurrentWorld is { } world && MathF.Abs(world.ConfigGame.GameSession.CurrentGameSpeed - speed) > 0.1f)
            world.AddCommand(new CmdGameSpeed(setSpeed: speed));
        WriteSpeed(speed);
    }

    public void OnClickLanguage()
    {
        if (CurrentWorld is { } world)
            UiUtils.ChangeLangToNext(world);
        WriteLanguage();
    }

    public void OnClickNewGame()
    {
        if (CurrentWorld?.ConfigGame is not { ConfigMap: { } map } game)
            return;

        // The new game repeats the mode and the parameters of the map being played, which is why a
        // game without a map configuration is turned away above.
        var mode = game.ConfigGameMode.GetGameMode(map.GameModeSid, map.GameModeParams);
        Share.GameManager.DoNewGame(mode, seed: 0, meta: null);
    }

    public void OnClickClose() => Owner.Active = false;

    public void OnClickLogs() => Share.GameManager.OpenDebugLogs();

    public void OnClickEvents()
    {
        if (CurrentWorld is not { ConfigGame: var game } world)
            return;

        var sids = game.ConfigEvents.GetAllEvents();
        // The toggles are added in the order of sids, one for each. The window reports a change by
        // index alone, so leaving out or sorting entries in just one of the lists would start or
        // finish the wrong event.
        var toggles = new List<(string Label, bool Value)>(sids.Length);
        foreach (var sid in sids)
        {
            var note = game.ConfigEvents.GetEvent(sid)?.Note;
            toggles.Add(($"{sid}\n({note})", game.Events.Exists(running => running.EventSid == sid)));
        }

        var choice = new WinSelectDebugValues.WinParams
        {
            Toggles = toggles,
            ToggleValueChanged = (index, on) => world.AddCommand(new CmdEvent(sids[index], startElseFinish: on)),
        };
        world.AddCommand(new CmdUiWinOpenClose(WinType.WinSelectDebugValues, null, choice));
    }

    public void OnClickOpenMap()
    {
        if (CurrentWorld is not { ConfigGame: var game } world)
            return;

        var map = game.Map;
        // A map with a radius is opened as a square of that radius, any other as a circle of
        // OpenRadius.
        OpenTerritory(world, map.HasMapRadius ? map.MapRadius : OpenRadius, square: map.HasMapRadius);
        world.AddCommand(new CmdUiWinOpenClose(WinType.WinSettings, openOrClose: CmdUiWinOpenClose.Action.Close));
        world.AddCommand(new CmdCameraZoom(setZoom: 10000));
    }

    public void OnClickResetTutorial()
    {
        if (CurrentWorld is not { ConfigGame: var game } world)
            return;

        // The loop runs over a copy, so removing a highlight cannot disturb the collection being
        // walked.
        foreach (var position in game.Quests.Highlights.Values.ToArray())
            BuildUtils.RemoveHighlightArea(world, position);
        game.Quests.ResetAllLimit();
        game.Tutorial.ResetAllHighlightsAndLimit();

        foreach (var quest in game.ConfigQuests.AllQuestsConfig())
        {
            if (!quest.QuestSid.Contains("tutorial", StringComparison.OrdinalIgnoreCase))
                continue;

            // Tutorial quests are ended here, not begun again: status None becomes Failed at once,
            // a waiting or started quest is finished by a command, and any other status stays. A
            // missing context is created so that untouched quests can be marked too.
            var context = game.Quests.GetQuestContext(quest.QuestSid, createIfMissing: true)!;
            if (context.Status == QuestStatus.None)
                context.Status = QuestStatus.Failed;
            else if (context.Status is QuestStatus.WaitStart or QuestStatus.Started)
                world.AddCommand(CmdQuestSetStatus.Finish(quest.QuestSid));
        }
    }

    public void OnClickDayNight()
    {
        if (CurrentWorld is not { ConfigGame: var game } world || game.GameEnvironment is not { } environment)
            return;

        (string Command, DayNight Next) change;
        // Each choice pairs a command for a running day and night event with the phase to set when
        // no such event runs. Afternoon and evening lead to night, night and morning to afternoon.
        switch (environment.Day)
        {
            case DayNight.Afternoon:
                change = ("FastChangeToNight", DayNight.Night);
                break;
            case DayNight.Evening:
                change = ("SetNight", DayNight.Night);
                break;
            case DayNight.Night:
                change = ("FastChangeToDay", DayNight.Afternoon);
                break;
            case DayNight.Morning:
                change = ("SetDay", DayNight.Afternoon);
                break;
            default:
                Log.Error($"Unknown day={environment.Day}");
                return;
        }

        Log.Info($"[Debug] {change.Command}");
        // A running event is only told what to do and the environment is left to it. Without one,
        // the phase is set directly, and its start tick with it, so that the new phase begins now.
        if (game.Events.Exists(running => running.EventSid == DayAndNightEvent))
        {
            world.AddCommand(new CmdEvent(DayAndNightEvent, change.Command));
            return;
        }

        environment.Day = change.Next;
        environment.DayStartTick = world.Tick;
    }

    public void OnClickMapRadius()
    {
        if (CurrentWorld is not { ConfigGame: var game } world)
            return;

        var map = game.Map;
        var ask = new WinInput.WinParams
        {
            Text = "Map size:",
            DefaultText = map.HasMapRadius ? map.MapRadius.ToString(CultureInfo.InvariantCulture) : "0",
            OnInput = SetMapRadius,
        };
        world.AddCommand(new CmdUiWinOpenClose(WinType.WinInput, null, ask));
    }

    public void SetMapRadius(string text)
    {
        if (CurrentWorld is not { ConfigGame: var game } world)
            return;

        // Text that is no whole number, or one too large for an int, changes nothing on the map.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var radius))
        {
            Log.Error($"Wrong number={text}");
            return;
        }

        // Zero stands for no radius, and a negative number or the largest int is taken as zero
        // too. So -5 opens a circle of 430, while 600 opens a square of 600.
        if (radius is < 0 or int.MaxValue)
            radius = 0;
        // The radius goes into both the configuration and the live map, so that the two agree. The
        // map is closed before the new area is opened, or ground opened under a larger radius
        // would stay open.
        game.ConfigMap.MapRadius = radius;
        game.Map.MapRadius = radius;
        game.Map.CloseAllMap();
        if (radius <= 0)
            OpenTerritory(world, OpenRadius, square: false);
        else
            OpenTerritory(world, radius, square: true);
        Log.Info($"Set map radius={radius}");
    }

    /// <summary>
    /// A language chosen on this page switches every label off and on again: the texts that the page writes itself are
    /// written anew then, in the new language.
    /// </summary>
    protected override void WhenEnabled()
    {
        WriteLanguage();
        WriteSpeed(0);
    }

    /// <summary>
    /// The area is centred on the map's start position. The command asks for a circle, so the
    /// square flag is turned round.
    /// </summary>
    private static void OpenTerritory(WorldBase world, int radius, bool square) =>
        world.AddCommand(new CmdOpenTerritory(world.ConfigGame.ConfigMap.StartPosition, radius, circle: !square));

    /// <summary>
    /// A scale of zero or less means the session's current speed. At most two decimals are written,
    /// with a point in every language: 1.5 gives x1.5 and 1 gives x1.
    /// </summary>
    private void WriteSpeed(float scale)
    {
        if (GameSpeedText is null)
            return;

        if (scale <= 0)
            scale = CurrentSpeed;
        GameSpeedText.Text = $"{"Button.GameSpeed".Lang()}: x{scale.ToString("0.##", CultureInfo.InvariantCulture)}";
    }

    private void WriteLanguage()
    {
        if (LangText is not null)
            LangText.Text = Lang.Instance.Language;
    }
}
