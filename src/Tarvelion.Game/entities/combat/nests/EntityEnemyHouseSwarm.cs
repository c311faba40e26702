/*
 * Runs a burrow that sleeps until its research is done and its land is opened, then lets out one
 * bot per spawn period. Update is the timed core: it parks a planned or destroyed burrow, looks
 * again at intervals while dormant, and otherwise keeps BotBirth as the tick of the next birth.
 * The player's buttons lead through OnActionButton to AskToDismantling, and DoDismantlingDone ends
 * the burrow and calls up swarms in revenge. A change of status resets UpdateTick, which is what
 * brings a parked burrow back to Update.
 */
using System.Text;

namespace Entities;

/// <summary>
/// A burrow that lets out swarms once it is woken. No weapon harms it: drones have to fill it in, which stirs up the
/// burrows around.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityEnemyHouseSwarm : EntityObstacleBase, IEntityUpdateTimed, IEntityDrawableSpriteView
{
    public const string NeedResearchSidForBirth = "microelectronics";
    public const string ToggleTestBorn = "ToggleCode_TestBorn";

    private const int RevengeSwarms = 5;
    private const float FirstBirthMinPeriods = 0.5f;
    private const float FirstBirthMaxPeriods = 1.2f;

    [RecordVersion(1)]
    public ushort BotsCreated;

    /// <summary>Empty while no birth is planned.</summary>
    [RecordVersion(1)]
    public Tick BotBirth;

    [RecordVersion(2)]
    public Flags8 Flags;

    private bool _atOpenedMap;

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    /// <summary>Whether it is awake.</summary>
    public bool IgnoreResearch
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public override EntityLayer Layer => EntityLayer.Base;

    /// <summary>
    /// IsDismantling is included so that a burrow being filled in goes on breeding until the work
    /// is done.
    /// </summary>
    public bool CanBotBirth => (Ready || IsDismantling) && IgnoreResearch;

    public bool BirthInProgress => CanBotBirth && !BotBirth.Empty && !BotBirth.IsMaxValue;

    private ConfigEntityEnemyHouseSwarm Config => (ConfigEntityEnemyHouseSwarm)ConfigBase;

    private int SpawnPeriod => Config.GetSpawnPeriod(World.ConfigGame);

    public void Update(Tick currentTick)
    {
        if (IsPlanned || IsDestroyed)
        {
            UpdateTick = Tick.MaxTick;
            return;
        }

        // Read before the call below, which may set the field through its ref argument; the two
        // values together show the first pass on opened land. A sleeping burrow does not reach
        // that call, so its first pass awake counts as well.
        var wasAtOpenedMap = _atOpenedMap;
        if (!IgnoreResearch || !NestUtils.IsAtOpenedMap(this, ref _atOpenedMap))
        {
            // This may wake it, but births are planned only at the next pass, 20 seconds on unless
            // a change of status resets the tick sooner.
            CheckResearch();
            UpdateTick = NestUtils.NextDormantCheck(this, currentTick);
            BotBirth = default;
            return;
        }

        // The field _atOpenedMap is not saved, so the first pass after loading looks like a first
        // one too; the test for an empty BotBirth keeps the plan that was loaded.
        if (!wasAtOpenedMap && BotBirth.Empty)
            BotBirth = currentTick + DrawFirstBirthDelay(currentTick);

        if (BotBirth <= currentTick || BotBirth.IsMaxValue)
        {
            // An empty tick counts as due as well, so a burrow back from Broken comes through
            // here: it lets nothing out and is given a full period to wait.
            if (CanBotBirth && !BotBirth.Empty)
                DoCreateBots(1);
            BotBirth = CanBotBirth ? currentTick + SpawnPeriod : default;
        }

        UpdateTick = CanBotBirth ? BotBirth : Tick.MaxTick;
    }

    /// <summary>Wakes it once its research is done.</summary>
    public void CheckResearch() => IgnoreResearch |= World.ConfigGame.Research.IsResearchDone(NeedResearchSidForBirth);

    public void DoCreateBots(int count)
    {
        if (WarUtils.IsAlive(this))
            NestUtils.Breed(this, Config.BotSid, count, (sid, _) => AddBot(sid));
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode != ToggleTestBorn)
            base.SetToggle(toggleCode);
        else if (Config.BotSid is [var sid, ..])
            AddBot(sid)?.SetBehaviorType(CombatBehaviorType.Test);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        !NestUtils.IsSafeZone(entityOverlap) && base.CanMeBuildOver(world, entityOverlap);

    public override SelectedEntityAction GetActionButtons()
    {
        var buttons = base.GetActionButtons();
        if (IsDismantling)
            buttons |= SelectedEntityAction.Cancel;
        else if (!IsPlanned && CanBeRemoved)
            buttons |= SelectedEntityAction.DigIn;

        // A plan hidden would stand in the world past the rules of building that kept it a plan.
        return IsMapEditor && !IsPlanned ? buttons | SelectedEntityAction.HideUnhide : buttons;
    }

    /// <summary>The map editor's button sends the hive to sleep, which hides nothing, or wakes it.</summary>
    public override string? GetActionButtonLangKey(SelectedEntityAction button) =>
        button != SelectedEntityAction.HideUnhide ? base.GetActionButtonLangKey(button)
        : Status == EntityStatus.Broken ? "MapEditor.Nest.Wake"
        : "MapEditor.Nest.Sleep";

    public override void OnActionButton(SelectedEntityAction button)
    {
        switch (button)
        {
            case SelectedEntityAction.Cancel when IsDismantling:
                World.AddCommand(new CmdEntityStatus(this, EntityStatus.Normal));
                break;
            // Dismantle is treated as DigIn only with HasDigInResources; without it the button
            // goes to the base class, as does Cancel outside dismantling.
            case SelectedEntityAction.Dismantle when HasDigInResources:
            case SelectedEntityAction.DigIn:
                AskToDismantling();
                break;
            case SelectedEntityAction.HideUnhide when IsMapEditor:
                World.AddCommand(
                    new CmdEntityStatus(this, Status == EntityStatus.Broken ? EntityStatus.Normal : EntityStatus.Broken)
                );
                break;
            default:
                base.OnActionButton(button);
                break;
        }
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // With 150 of 600 ticks left the bar stands at 1 - 150 / 600 = 0.75.
        if (BirthInProgress)
            NestUtils.AddBirthProgress(win, BotBirth - World.Tick, SpawnPeriod);
        else if (Ready && !IgnoreResearch)
            // Waiting for its research, it sleeps as when sent to sleep, though its status stays Normal.
            win.AddStatus(EntityStatus.Broken, Sid);
        ComponentBuildingDrone?.AddWindowInfoPriority(win, World);
    }

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.SpriteIdle, WorkStatus.Stop);

    protected override void AskToDismantling()
    {
        // A second request during the work, or one after removal, is dropped silently, while
        // closed land gets a refusal.
        if (IsDismantling || IsRemoved)
            return;

        if (World.ConfigGame.Map.IsOpened(Position))
            base.AskToDismantling();
        else
            BuildUtils.RefuseWorkOnLandNotOpened(World);
    }

    protected override void DoDismantlingDone()
    {
        base.DoDismantlingDone();
        Status = EntityStatus.Destroyed;
        World?.AddCommand(new CmdEnemySwarmBorn(RevengeSwarms, Position));
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        UpdateTick = default;
        // A plan from before the sleep is dropped; if kept, it could be overdue on waking and
        // hatch at once.
        if (oldStatus == EntityStatus.Broken)
            BotBirth = default;
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override FormBoundingBoxBase CreateForm() => FormBoundingBoxRectangle.FromConfig(this);

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" TotalBotsCreated={BotsCreated} BotBirth={BotBirth}");
        if (!IgnoreResearch)
            log.Append(" Sleeping");
    }

    /// <summary>Burrows that wake together should not hatch together.</summary>
    private int DrawFirstBirthDelay(Tick tick)
    {
        // Burrows that wake in the same tick still differ by EntityId, which goes into the seed. A
        // share of 0.5 gives 0.85 periods, which is 850 ticks for a period of 1000.
        var share = (float)RandomUtils.CreateRandom(tick, EntityId).NextDouble();
        return Scalar.RoundToInt(SpawnPeriod * Scalar.Lerp(FirstBirthMinPeriods, FirstBirthMaxPeriods, share));
    }

    private EntityEnemyBotBase? AddBot(string sid)
    {
        // Without a bot BotsCreated stays as it was, and callers have to expect the null, as
        // SetToggle does.
        if (NestUtils.AddBot(this, sid, Position, CombatBehaviorType.EnemySwarm) is not { } bot)
            return null;

        BotsCreated++;
        NestUtils.StartBirth(this, bot, EntityEnemyBotSwarm.BirthDurationSeconds, Config.SoundBirth);
        return bot;
    }
}
