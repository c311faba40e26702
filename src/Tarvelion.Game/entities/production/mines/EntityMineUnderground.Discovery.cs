/*
 * Takes a mine from MineHidden through MineOpening to MineNormal. Radar points add up in
 * AddDiscoveringPoint until the need is met, and OnDiscovered then posts MineOpening. The explorer
 * job set up by AddOpenJob leads to DoMineOpened, which posts MineNormal if nothing blocks the
 * spot. Both post the status as a world command, and DoHideUnhide steps through the same statuses
 * in the map editor.
 */
namespace Entities;

// From hidden to open: the radar's points and the explorer's job.
public sealed partial class EntityMineUnderground
{
    private const double RadarViewCacheSeconds = 5;
    private const float ShowBlockerCameraSpeed = 3;

    [RecordVersion(1)]
    public int DiscoveringPointCollected;

    [RecordVersion(1)]
    public int DiscoveringPointNeed;

    private EntityRadar? _lastDiscoveringPointRadar;
    private bool _inRadarView;
    private double _nextSearchInRadarViewTime;

    public bool IsHidden => Status == MineHidden;

    public bool IsNeedOpen => Status == MineOpening;

    /// <summary>
    /// Falls below zero when the last points overshoot: 105 collected of 100 needed gives -5.
    /// </summary>
    public int MineDiscoverPointsLeft => DiscoveringPointNeed - DiscoveringPointCollected;

    public bool InRadarView
    {
        get
        {
            // The search for radars is repeated at most once in 5 seconds of real time, so the
            // answer can be that old.
            if (Time.RealTime >= _nextSearchInRadarViewTime)
            {
                _nextSearchInRadarViewTime = Time.RealTime + RadarViewCacheSeconds;
                _inRadarView = CheckInRadarView();
            }
            return _inRadarView;
        }
    }

    /// <summary>Returns whether the mine is now identified.</summary>
    public bool AddDiscoveringPoint(int points, EntityRadar radar)
    {
        // Kept for IdentifiedShare, which prefers this radar's own progress while it still works
        // on this mine.
        _lastDiscoveringPointRadar = radar;
        DiscoveringPointCollected += points;
        if (MineDiscoverPointsLeft > 0)
            return false;

        OnDiscovered();
        return true;
    }

    public void OnDiscovered()
    {
        // Points may go on arriving after the need is met; this keeps a mine no longer hidden from
        // being announced and set to opening again.
        if (!IsHidden || IsRemoved)
            return;

        Log.Info($"Mine is discovered: {this}");
        PostStatus(MineOpening);
    }

    /// <summary>False while something stands on the mine.</summary>
    public bool CanMineOpen(bool sayError)
    {
        using var occupants = ListPool<EntityBase>.Get();
        new FindIntersects(World).CollectIntersect(this, occupants);
        if (!occupants.Exists(BlocksOpening))
            return true;

        // The question offers to move the camera to the mine. Whatever the player answers, the
        // caller gets false.
        if (sayError)
            UiUtils.ShowWinQuestion(
                World,
                LangUtils.Lang("MineOpen.Overlap"),
                LangUtils.Lang("Notification.SearchButton"),
                new CmdCameraMove(Position, ShowBlockerCameraSpeed, normalizeCameraDistance: true)
            );
        return false;
    }

    public bool DoMineOpened(EntityBase? drone)
    {
        // A mine already open counts as success, without a second animation.
        if (Status == MineNormal)
            return true;
        // The button press made the same check, but something may have been built here before the
        // drone arrived.
        if (!CanMineOpen(sayError: true))
            return false;

        Log.Info($"Mine is opened: {this}");
        PostStatus(MineNormal);
        if (!string.IsNullOrEmpty(Config.OpeningAnimation))
        {
            // GetDrawableData measures the opening from this moment.
            _startAnimation = Time.ScaledTime;
            World.AddCommand(
                new CmdEffect(new EffectParam { Sid = Config.OpeningAnimation, WorldPosition = Position })
            );
            World.AddCommand(new CmdCameraShake(Position, CmdCameraShake.Intensity.Small));
        }
        return true;
    }

    /// <summary>The map editor's way to step a mine through hidden, identified and open.</summary>
    public void DoHideUnhide()
    {
        if (!IsMapEditor)
        {
            Log.Error("[EntityMineUnderground] DoHideUnhide not editor");
            return;
        }

        // Dropping the array makes each layer read as untouched. The points are zeroed before
        // InitDiscovering, which sets them to 1 for a mine that needs no discovering.
        CollectedByLayer = null;
        DiscoveringPointCollected = 0;
        InitDiscovering();
        PostStatus(
            Status switch
            {
                MineHidden => MineOpening,
                MineOpening => MineNormal,
                _ => MineHidden,
            }
        );
    }

    private void InitDiscovering()
    {
        // The random source is seeded by position, so the same spot draws the same need each time.
        // A mine that needs no discovering gets 1 of 1: a need of 0 would make DoInitialize draw
        // again and leave IdentifiedShare dividing by zero.
        if (Config.NeedDiscovering)
            DiscoveringPointNeed = Config.DiscoveringPoint.Random(RandomUtils.CreateRandom(Position));
        else
            DiscoveringPointNeed = DiscoveringPointCollected = 1;
    }

    /// <summary>
    /// The job is offered only in MineOpening, and a component that already exists is kept and
    /// given the button.
    /// </summary>
    private void AddOpenJob() =>
        (ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton()).AddButton(
            this,
            "open_mine",
            SelectedEntityAction.DigUp,
            Core.Enums.ExplorerDroneAction.OpenMine,
            droneActionDurationTicks: 1,
            DoMineOpened,
            DroneUtils.DroneActionPriorityOpenMine,
            isButtonAvailable: () => IsNeedOpen,
            onActionButtonPressed: OnOpenMineButtonPressed
        );

    /// <summary>Returns true to refuse the job.</summary>
    private bool OnOpenMineButtonPressed()
    {
        if (!CanMineOpen(sayError: true))
            return true;

        if (World.ConfigGame.Tutorial?.IsShopDisabled == true)
            ShortActionUtils.PlayShortAction(World, ShortActionType.DroneExplorerOpenMine, playAndDisable: true);
        return false;
    }

    /// <summary>
    /// Plans and building sites do not block. Broken is also the value of MineOpening, so another
    /// mine waiting to be opened does not block either.
    /// </summary>
    private bool BlocksOpening(EntityBase other) =>
        other != this
        && other is { IsRemoved: false, Layer: EntityLayer.Base }
        && other.Status
            is not (
                EntityStatus.Planned
                or EntityStatus.Constructing
                or EntityStatus.ConstructingEmpty
                or EntityStatus.Broken
            );

    private bool CheckInRadarView()
    {
        if (IsRemoved)
            return false;

        using var radars = World.GetRadarsSeeing(Form.BoundingBox.ToRect());
        return radars.Exists(static radar => radar.Ready);
    }
}
