/*
 * Handles a building that stands at a set offset on a spaceport and, where its config makes it the
 * shuttle, shows the launch and delivers the cargo. The module stores no launch state: the flag
 * and the start tick belong to the spaceport, and the work status, climb progress and engine sound
 * are worked out from them on request. Placement and dismantling checks resolve the spaceport
 * through MyBaseEntity, while drawing goes through ShownBase and leaves the reference alone. At
 * the end of the flight OnFlyAwayDone orders the module's removal and then runs the cargo's
 * effects.
 */
using System.Text;

namespace Entities;

/// <summary>A building that stands at a fixed place on a spaceport. One of them is the shuttle.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntitySpaceportModule : EntityWithCrewBase, IEntityDrawableWorkingWithSpeed, IEntityPlaningView
{
    public const string ToggleCapEnterToShuttle = "EnterToShuttle";

    /// <summary>
    /// Squared, as it is compared with a squared length: a module may stand about 0.32 from its
    /// dock point.
    /// </summary>
    private const float MaxMisplacementSqr = 0.1f;
    private const float CutSceneSlowdown = 2;

    [RecordVersion(1)]
    public TargetEntity MyBase;

    /// <summary>The cargo on board the shuttle.</summary>
    [RecordVersion(3)]
    public string? SatelliteEntitySid;

    public ConfigEntitySpaceportModule Config => (ConfigEntitySpaceportModule)ConfigBase;
    public EntitySpaceport? MyBaseEntity => MyBase.GetEntity(World) as EntitySpaceport;
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public WorkStatus DrawableWorking =>
        ShownBase is null ? WorkStatus.Error
        : IsLaunching ? WorkStatus.Work
        : WorkStatus.Stop;

    /// <summary>How far the climb has got: below 0 during the countdown, 1 when the shuttle is out of sight.</summary>
    public float DrawableWorkingSpeed =>
        IsLaunching && Config.ShuttleDurationFlyAway > 0
            ? (GetSecondsSince(ShownBase!.ActionStartTick) - Config.ShuttleDurationPrepare)
                / Config.ShuttleDurationFlyAway
            : 0;

    /// <summary>
    /// Only the climb is stretched in a cut scene, not the countdown: 3 seconds of countdown and 10
    /// of climb give 13 seconds, or 23 in a cut scene, before conversion to ticks.
    /// </summary>
    public int FlyAwayDurationTicks =>
        IsRemoved || !Config.ItShuttle
            ? 0
            : World.ConfigGame.SecondToTicks(
                Config.ShuttleDurationPrepare
                    + Config.ShuttleDurationFlyAway * (World.ConfigGame.IsCutScene ? CutSceneSlowdown : 1)
            );

    /// <summary>
    /// The cells where the module belongs; null while it is not over its spaceport. The planning view asks too, so the
    /// spaceport is only peeked at.
    /// </summary>
    public IntRect? Dock =>
        MyBase.Peek(World) is EntitySpaceport spaceport && spaceport.Form.BoundingBox.Overlaps(Form.BoundingBox)
            ? Form.GetBoundingBox(spaceport.Position + Config.ParentOffset, Rotate)
            : null;

    public override int MinHp => 1;
    public override string? SoundLoop => IsLaunching ? Config.SoundEngineWorkingLoop : null;

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    /// <summary>Only the drawing, the sound and the map ask, so the spaceport is only peeked at.</summary>
    private bool IsLaunching => Config.ItShuttle && ShownBase is { FlyAway: true };

    /// <summary>
    /// The spaceport as the looks read it: resolving the reference would empty it once the spaceport is gone, and a
    /// game drawn would save otherwise than one that was not.
    /// </summary>
    private EntitySpaceport? ShownBase => MyBase.Peek(World) as EntitySpaceport;

    public WorkingAnimationConfig? GetDrawableData() => Config.WorkingAnimationConfig;

    public void OnFlyAwayDone()
    {
        Log.Info($"[EntitySpaceportModule] Shuttle flew away {this}");
        World.AddCommand(new CmdEntityRemove(this));
        // An empty shuttle just leaves. With cargo, the script still reads World, Sid and EntityId
        // here, after the removal was ordered.
        if (!string.IsNullOrEmpty(SatelliteEntitySid))
            DoBoxAction(SatelliteEntitySid);
    }

    /// <summary>
    /// The path points at the escape pod; with no pod, StartCrewWalk clears the animation and logs
    /// the error instead.
    /// </summary>
    public override void SetToggle(string toggleCode)
    {
        if (toggleCode == ToggleCapEnterToShuttle)
            StartCrewWalk(
                EntityEscapePod.Anim.EnterToShuttle,
                WorldUtils.GetEntityEscapePod(World),
                "[EntitySpaceportModule] EscapePod not found"
            );
        else
            base.SetToggle(toggleCode);
    }

    /// <summary>
    /// A module has to overlap the spaceport it stands on. Any spaceport passes here; whether the
    /// module is over its own is left to CanBuildStatus.
    /// </summary>
    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntitySpaceport or EntitySpaceportModule or EntityBeltSlave
        || base.CanMeBuildOver(world, entityOverlap);

    public override string? CanBuildStatus()
    {
        if (MyBaseEntity is not { } spaceport || Dock is null)
            return LangUtils.Lang("Build.SpaceportModule.NeedSpaceport");
        if (Config.NeedSid is { Length: > 0 } needed && spaceport.GetSlaveCountBySid(needed, onlyReady: true) == 0)
            return LangUtils.Lang("Build.SpaceportModule.NeedSpaceportModule", EntityUtils.GetEntityTitle(needed));
        // A module already under construction is exempt from the position test. For the rest,
        // being off by 0.3 gives 0.09 and passes, while 0.4 gives 0.16 and is refused.
        if (
            Status != EntityStatus.Constructing
            && (spaceport.Position + Config.ParentOffset - Position).SqrLength > MaxMisplacementSqr
        )
            return LangUtils.Lang("Build.Tutorial.Position");
        return base.CanBuildStatus();
    }

    public override bool CanDismantle() => true;

    protected override SelectedEntityAction GetBuildingButtons() =>
        Ready ? base.GetBuildingButtons() | SelectedEntityAction.Dismantle : base.GetBuildingButtons();

    /// <summary>
    /// A lock without full text comes back as an empty string, so callers must test for null, not
    /// for emptiness. A module that depends on this one is reported before a launch in progress.
    /// </summary>
    public override string? GetDismantleLockedReason(bool withFullText)
    {
        if (MyBaseEntity?.RequiredFor(Sid) is { } dependant)
            return dependant.DescribeAsObstacleToDismantling(withFullText);
        if (MyBaseEntity is { FlyAway: true } spaceport)
            return withFullText ? spaceport.NotReadyText : "";
        return base.GetDismantleLockedReason(withFullText);
    }

    /// <summary>Says that this module has to go first.</summary>
    public string DescribeAsObstacleToDismantling(bool withFullText) =>
        withFullText ? LangUtils.Lang("Build.Dismantling.Locked.Need", EntityUtils.GetEntityTitle(Sid)) : "";

    protected override FormBoundingBoxBase CreateForm()
    {
        var form = FormBoundingBoxRectangle.FromConfig(this);
        form.SelectPriority = Config.ItShuttle ? ClickSelectPriority.Drones : ClickSelectPriority.RawOre;
        return form;
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        // A removed module must not order its own removal a second time.
        if (newStatus == EntityStatus.Destroyed && !IsRemoved)
            World.AddCommand(new CmdEntityRemove(this));
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        // Progress is 0 at rest and negative in the countdown, so the icon stays until the climb
        // begins; modules other than the shuttle keep theirs.
        if (DrawableWorkingSpeed <= 0 && Config.MiniMapSprites is [var sprite, ..])
            output.Add(new MiniMapIcon((sbyte)Config.MiniMapLayer, sprite, boundingBox, Rotate));
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        AppendAnimation(log, nameof(CrewAnimation));
        if (!string.IsNullOrEmpty(SatelliteEntitySid))
            log.Append($" SatelliteEntitySid={SatelliteEntitySid}");
    }

    /// <summary>The cargo has reached orbit, and its scripted effects run once.</summary>
    private void DoBoxAction(string cargoSid)
    {
        var game = World.ConfigGame;
        Statistics.Send("ShuttleFlyAway", cargoSid, World);
        if (cargoSid.Contains("satellite", StringComparison.Ordinal))
            game.GameStatistics.OnLaunchSatellite();
        if (cargoSid == game.Quests.ShuttleAddonReceipt)
            game.Quests.RemoveQuestsData(Quests.ShuttleAddonReceiptKey);
        // Cargo that is not debris with a script ends here, its statistics and quest data already
        // dealt with.
        if (
            game.ConfigEntities.GetEntityConfig(cargoSid)
            is not ConfigEntityDebris { QuestAction: { Length: > 0 } script }
        )
            return;

        // The effects take quest data, so a record is made up for them, named after the module,
        // its entity id and the cargo.
        var quest = QuestEffectData.CreateFakeData($"{Sid}#{EntityId}:{cargoSid}", World.Tick);
        foreach (var effect in QuestParamsParser.ParseComponents("Shuttle", script))
        {
            // Each effect gets this single call; one that answers false is logged and not tried
            // again, and the rest still run.
            if (effect.IsDone(quest, World))
                Log.Info($"[EntitySpaceportModule] Done box action {effect}");
            else
                Log.Warning($"[EntitySpaceportModule] Effect is not finish {effect}");
        }
    }
}
