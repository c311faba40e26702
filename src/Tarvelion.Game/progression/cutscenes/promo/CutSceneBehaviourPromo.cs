/*
 * Plays a parsed script over the live world, at most one command a tick. OnStart begins loading
 * the text, and OnTick holds until a load has ended, calls Prepare before the first command and
 * then hands each line to Run. The place in the script is Data.ParamInt, and Data.NextTick holds
 * it back for pauses and dialogs. Most effects are posted as commands or are changes to the game's
 * set of hidden ids. Prepare also changes shared camera and frame rate settings, which OnDone must
 * put back.
 */
using FilePath = System.IO.Path;

namespace Systems;

/// <summary>
/// Stages a presentation of a prepared base from a text script: it hides what stands on chosen floors, shows it
/// again or builds it up as a wave of plans, calls monsters, and drives the camera, the clock and a narrator.
/// </summary>
public sealed partial class CutSceneBehaviourPromo(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    /// <summary>The script that plays when the game's save name has none of its own.</summary>
    public const string PromoFileName = "test_promo.txt";

    private const int PresentationFrameRate = 30;
    private const float PresentationMaxZoom = 150f;
    /// <summary>
    /// The dialog is opened by a posted command, so the window may not be there at once. Without
    /// this lead OnTick could take it for closed already and go on to the next line.
    /// </summary>
    private const float DialogLeadSeconds = 0.5f;
    private const int TurretUpdateDelaySteps = 3;

    /// <summary>
    /// True from OnStart until a script has been read or the default one has failed to load. Once
    /// it is false, a null _config ends the cutscene.
    /// </summary>
    private bool _waitConfig;
    private List<ConfigLine>? _config;
    private bool _initialized;
    /// <summary>
    /// Set by a dialog line, and cleared when its lead time is over and the window is found closed.
    /// </summary>
    private bool _waitDialogClose;
    /// <summary>
    /// A request that stays open until the dialog window does, because the narrator's copy is made
    /// from the portrait in that window.
    /// </summary>
    private bool _wantsAlwaysNpc;
    private int _doUpdateTurrets;
    /// <summary>
    /// The rate found before the presentation set its own; null while there is nothing to put back.
    /// </summary>
    private int? _frameRateBefore;
    private SceneObject? _alwaysNpc;
    private readonly List<GhostShow> _toShow = new(64);
    private readonly List<EntityTurretBase> _allTurrets = new(64);

    private ConfigGame Game => World.ConfigGame;

    public override CutSceneData? TryStart(CmdPlayCutScene command) => new();

    protected override void OnStart()
    {
        base.OnStart();
        // Set before loading, because the callbacks clear it. The other way round, a callback that
        // had already run would leave OnTick waiting for good.
        _waitConfig = true;
        if (ScriptNameOfSave(Game.SaveName) is { } own)
            Load(own, onMissing: url =>
                LoadDefault($"[CutSceneBehaviourPromo] File \"{url}\" not found. Load default")
            );
        else
            LoadDefault(null);
    }

    /// <summary>
    /// The save's own script, or null. A save name comes from the player or from a file, so one that is not a plain
    /// file name could lead out of the shipped folder; it counts as having no script.
    /// </summary>
    public static string? ScriptNameOfSave(string? saveName)
    {
        if (string.IsNullOrEmpty(saveName))
            return null;

        // Both slashes are tested by hand, since GetFileName treats a backslash as a separator
        // only on Windows. "base1" gives "base1.txt", while "../base1" and "c:base1" give null.
        var isPlain =
            saveName is not ("." or "..")
            && saveName.IndexOfAny(['/', '\\', ':', '\0']) < 0
            && !FilePath.IsPathRooted(saveName)
            && FilePath.GetFileName(saveName) == saveName;
        return isPlain ? saveName + ".txt" : null;
    }

    public override bool OnTick(Tick currentTick)
    {
        if (_waitConfig)
            return true;
        // Reached when no script could be loaded, and also on the tick after an "end" line.
        if (_config is null)
            return DoneCutScene();

        // While the window is open, each tick moves the wait one tick ahead, so the script stands
        // still for as long as the player reads. On the tick that finds it closed, the next line
        // runs at once.
        if (_waitDialogClose && !IsWaiting)
        {
            if (IsDialogOpen())
                Data.NextTick = currentTick + 1;
            else
                _waitDialogClose = false;
        }
        // Kept outside the waiting check, because the window opens during the lead time, when the
        // script is still held back.
        if (_wantsAlwaysNpc && IsDialogOpen())
            CreateAlwaysNpc();

        if (!IsWaiting)
        {
            // Running out of lines ends the show just as "end" does. An empty script gets here
            // before Prepare has hidden anything.
            if (Data.ParamInt >= _config.Count)
                return DoneCutScene();

            if (!_initialized)
                Prepare();
            var line = _config[Data.ParamInt];
            Log.Info($"[Promo] next command: {line}");
            // Moved on before the line runs, so a command that throws is not tried again on the
            // next tick.
            Data.ParamInt++;
            Run(line, currentTick);
        }

        // Both run during pauses and dialogs too, so a wave of ghosts and the turret countdown do
        // not stop with the script.
        ShowGhosts();
        UpdateTurrets(currentTick);
        return true;
    }

    public override void OnDone()
    {
        Game.HideEntities = [];
        Game.HideBuildingIcons = false;
        SystemCamera.MaxOrthographicSizeDesktop = SystemCamera.DefaultMaxOrthographicSizeDesktop;
        SystemCamera.UseRealTime = true;
        RemoveAlwaysNpc();
        _toShow.Clear();

        // Takes away each entity in the world that is still only planned, so a ghost wave cut
        // short leaves no plans behind.
        using var planned = ListPool<EntityBase>.Get();
        World.GetAllEntity(planned);
        planned.RemoveAll(static entity => !entity.IsPlanned);
        if (planned.Count > 0)
            Post(new CmdEntityRemove(planned));

        _waitDialogClose = _wantsAlwaysNpc = false;
        _doUpdateTurrets = 0;
        _allTurrets.Clear();
        ForEachFloor(static floor => floor.ClearCache());

        // The presentation's frame rate is its own; the player's setting comes back.
        if (_frameRateBefore is { } rate)
            Quality.TargetFrameRate = rate;
        // Emptied so that a later Prepare notes the rate afresh, and a second OnDone cannot bring
        // back an old one.
        _frameRateBefore = null;
    }

    /// <summary>
    /// On failure _waitConfig stays true and onMissing decides: OnStart falls back to the default
    /// script while OnTick keeps waiting, and LoadDefault gives up.
    /// </summary>
    private void Load(string fileName, Action<string> onMissing)
    {
        var url = Downloader.UrlFromStreamingPath(fileName);
        Downloader.GetText(
            url,
            text =>
            {
                _waitConfig = false;
                Log.Info($"[CutSceneBehaviourPromo] Load config from file {fileName}");
                _config = ParseScript(text);
            },
            _ => onMissing(url)
        );
    }

    private void LoadDefault(string? why)
    {
        if (why is not null)
            Log.Info(why);
        Load(PromoFileName, onMissing: url =>
        {
            // There is nothing left to fall back on. With the wait over and _config still null,
            // the next OnTick ends the cutscene.
            _waitConfig = false;
            Log.Error($"[CutSceneBehaviourPromo] File \"{url}\" not found");
        });
    }

    /// <summary>Runs once before the first line: everything on the floors goes out of sight.</summary>
    private void Prepare()
    {
        _initialized = true;
        Game.HideEntities = [];
        Game.HideBuildingIcons = true;
        SystemCamera.MaxOrthographicSizeDesktop = PresentationMaxZoom;
        SystemCamera.UseRealTime = false;

        // Starts as null, not as an empty rectangle, so the first floor's box is taken as it is
        // and the others are joined to it. Without floors no navigation update is posted.
        IntRect? floors = null;
        ForEachFloor(floor =>
        {
            floor.ClearCache();
            Game.HideEntities.Add(floor.EntityId);
            floors = floors is { } joined ? joined.Enhance(floor.Form.BoundingBox) : floor.Form.BoundingBox;
        });
        // Drones are hidden by their own ids besides the floors; Show takes a sawmill's drones out
        // of the set together with the sawmill.
        using (var drones = ListPool<EntityDroneBase>.Get())
        {
            World.GetAllEntity(drones);
            foreach (var drone in drones)
                Game.HideEntities.Add(drone.EntityId);
        }
        if (floors is { } rect)
            Post(new CmdUpdateNavigationChunk(rect));

        Post(CmdGamePause.PauseOff());
        Post(new CmdSelectEmpty());
        _waitDialogClose = false;
        _doUpdateTurrets = 0;
        // Must come before the new rate is set. The ??= keeps the first value, so a repeated
        // Prepare would not note the presentation's rate as the player's.
        _frameRateBefore ??= Quality.TargetFrameRate;
        Quality.TargetFrameRate = PresentationFrameRate;
        _allTurrets.Clear();
        World.GetAllEntity(_allTurrets);
    }

    /// <summary>
    /// Of the cases here, only Pause and Dialog set a wait themselves. A camera move or zoom is
    /// merely posted, so a script that wants to see it finish needs a "pause" after it.
    /// </summary>
    private void Run(ConfigLine line, Tick currentTick)
    {
        switch (line.Type)
        {
            case ConfigLineType.End:
                // Dropping the list is the stop signal: the rest of this tick still runs, and the
                // next OnTick finds null and finishes.
                _config = null;
                break;
            case ConfigLineType.Camera:
                MoveCameraTo((int)line.FloatValue, line.Speed);
                break;
            case ConfigLineType.Zoom:
                Post(new CmdCameraZoom(setZoom: line.FloatValue, speedScale: line.Speed));
                break;
            case ConfigLineType.Hide:
                foreach (var entity in GetEntitiesAtFloors(line.IdsValue, null))
                    Game.HideEntities.Add(entity.EntityId);
                break;
            case ConfigLineType.Show:
                Show(line.IdsValue);
                break;
            case ConfigLineType.Ghost:
                DoGhost(line.IdsValue);
                break;
            case ConfigLineType.Pause:
                Data.NextTick = currentTick + Game.SecondToTicks(line.FloatValue);
                break;
            case ConfigLineType.Dialog:
                // Asked for only when there is no copy yet, so one narrator serves the lines that
                // follow until "hidedialog" removes it. The |= keeps a request that is still open.
                _wantsAlwaysNpc |= _alwaysNpc is null;
                Post(
                    new CmdDialog(
                        new ConfigQuests.DialogItem
                        {
                            Npc = ConfigQuests.DialogItem.DefaultNpc,
                            ItsRawText = true,
                            Text = line.Text ?? "",
                        },
                        withPause: false
                    )
                );
                Data.NextTick = GetTickAfterSeconds(DialogLeadSeconds);
                _waitDialogClose = true;
                break;
            case ConfigLineType.HideDialog:
                // Done before the close is posted, so the window gets its own plate and portrait
                // back and its next opening shows them.
                RemoveAlwaysNpc();
                Post(new CmdUiWinOpenClose(WinType.WinDialog, openOrClose: CmdUiWinOpenClose.Action.Close));
                break;
            case ConfigLineType.Time:
                // Any word but "day", even a missing one, brings the night.
                Post(
                    new CmdEvent(
                        EventGameDayNight.EventSid,
                        line.Text == "day"
                            ? EventGameDayNight.CommandSuperFastChangeToDay
                            : EventGameDayNight.CommandSuperFastChangeToNight
                    )
                );
                break;
            case ConfigLineType.Monsters:
                // The first number is rounded up and the second to the nearest, with halves going
                // to the even number: "monsters 4.2 2.5" passes 5 and 2.
                DoCreateMonsters(Scalar.CeilToInt(line.Speed), (int)MathF.Round(line.FloatValue), line.IdsValue);
                break;
            case ConfigLineType.Speed:
                Post(new CmdGameSpeed(setSpeed: line.FloatValue));
                break;
            case ConfigLineType.Toggle:
                Toggle(line);
                break;
        }
    }

    private void MoveCameraTo(int entityId, float speed)
    {
        // A wrong id costs only this camera move; the script goes on.
        if (World.GetEntity(entityId) is not { } entity)
        {
            Log.Warning($"[Promo] Camera to unknown object id={entityId}");
            return;
        }

        Post(
            new CmdCameraMove(entity.Form.BoundingBox.Center, speed, normalizeCameraDistance: false)
            {
                VeryImportant = true,
            }
        );
    }

    private void Show(int[]? floorIds)
    {
        foreach (var entity in GetEntitiesAtFloors(floorIds, null))
        {
            Game.HideEntities.Remove(entity.EntityId);
            if (entity is EntitySawmill sawmill)
            {
                foreach (var drone in sawmill.MyDrones)
                    Game.HideEntities.Remove(drone.EntityId);
            }
        }
    }

    private void Toggle(ConfigLine line)
    {
        // The parser leaves null both when the id is missing and when it could not be read.
        if (line.IdsValue is not { } ids)
        {
            Log.Warning("[CutSceneBehaviourPromo] id not found at toggle command");
            return;
        }

        foreach (var id in ids)
        {
            if (World.GetEntity(id) is { } entity)
                Post(new CmdEntityToggle(entity, line.Text ?? ""));
            else
                Log.Warning($"[CutSceneBehaviourPromo] Unknown entityId={id} at toggle command");
        }
    }

    private void UpdateTurrets(Tick currentTick)
    {
        if (_doUpdateTurrets <= 0)
            return;

        // Turrets look for targets on their own schedule; freshly called monsters should not wait for it.
        if (--_doUpdateTurrets == 0)
        {
            foreach (var turret in _allTurrets)
            {
                // The list was filled in Prepare, and turrets may have been removed from the world
                // since.
                if (!turret.IsRemoved)
                    turret.Update(currentTick);
            }
        }
    }

    /// <summary>
    /// Without a window manager the answer is false, so a dialog line does not hold the script
    /// forever.
    /// </summary>
    private bool IsDialogOpen() => Share.Windows?.IsOpened(WinType.WinDialog) == true;

    private void ForEachFloor(Action<EntityFloor> action)
    {
        using var floors = ListPool<EntityFloor>.Get();
        World.GetAllEntity(floors);
        foreach (var floor in floors)
            action(floor);
    }

    /// <summary>
    /// Keeps the narrator on screen between lines: a copy of the portrait behind the dialog window, which shows
    /// through the window while its plate and its own portrait are off.
    /// </summary>
    private void CreateAlwaysNpc()
    {
        // The request is used up even if the window or its portrait is missing below. The next
        // dialog line asks again, because _alwaysNpc is still null.
        _wantsAlwaysNpc = false;
        if (_alwaysNpc is not null || Share.Windows?.GetWindow<WinDialog>() is not { } window)
            return;
        if (window.Phrase.NpcImage is not { } portrait || window.Owner.Parent is not { } layer)
            return;

        // The copy hangs under the window's layer, not under the portrait's parent, so its place
        // is carried over through screen coordinates.
        var screen = portrait.Rect.WorldRect;
        var copy = portrait.Owner.Copy(layer);
        // First among its siblings means drawn first, and so behind the dialog window.
        copy.SiblingIndex = 0;
        if (copy.Get<UiRect>() is { } rect && layer.Get<UiRect>() is { } parent)
        {
            var min = parent.FromScreen(screen.Min);
            var max = parent.FromScreen(screen.Max);
            // With anchors and pivot in the lower left corner, the position is the distance from
            // the parent's corner and SizeDelta is the size itself. If the parent's rectangle
            // begins at (-960, -540) and the portrait at (-900, -500), the position is (60, 40).
            rect.SetAnchors(Vec2.Zero, Vec2.Zero);
            rect.Pivot = Vec2.Zero;
            rect.AnchoredPosition = min - parent.LocalRect.Min;
            rect.SizeDelta = max - min;
        }

        // The window fades in and out with every line; the copy must not.
        List<Image> images = [];
        copy.CollectInChildren(images, includeInactive: true);
        foreach (var image in images)
            image.Alpha = 1f;
        List<RectClip> clips = [];
        copy.CollectInChildren(clips, includeInactive: true);
        foreach (var clip in clips)
            clip.Enabled = false;

        // Comes after copying, or the copy would carry a switched-off image.
        ShowOwnPortrait(window, false);
        _alwaysNpc = copy;
    }

    private void RemoveAlwaysNpc()
    {
        // Also drops a request not yet met, so a dialog hidden early does not get a narrator
        // afterwards.
        _wantsAlwaysNpc = false;
        if (_alwaysNpc is null)
            return;
        if (Share.Windows?.GetWindow<WinDialog>() is { } window)
            ShowOwnPortrait(window, true);
        _alwaysNpc.Destroy();
        _alwaysNpc = null;
    }

    /// <summary>Hiding the image, not its object, keeps the phrase where it was beside it.</summary>
    private static void ShowOwnPortrait(WinDialog window, bool show) =>
        window.Background.Enabled = window.Phrase.NpcImage.Enabled = show;
}
