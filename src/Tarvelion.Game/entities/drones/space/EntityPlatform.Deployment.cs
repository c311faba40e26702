/*
 * Takes a build platform from a chosen point to its unpacked buildings by handing it from one
 * action to the next. The selection window tests points with CanDeployAt, and SetGatheringPoint
 * starts MoveToDeploy. When that action finishes, PrepareToDeploy tests the place again and starts
 * the timed Deploy, whose end calls DoDeploy to remove the platform and add the buildings. The
 * place test asks about the first child alone; the others find room during unpacking.
 */
namespace Entities;

// A build platform: choosing where it lands, and unpacking the buildings that it carries.
public sealed partial class EntityPlatform : IEntityGatheringPoint
{
    public const float WaitUnpackDuration = 3;

    private const int UnpackSearchCells = 12;
    private const string WrongPositionKey = "WinSelectGoto.SetPoint.WrongPosition";

    public Vec2 GatheringWorldPosition => Position;
    public bool CanMultiSelect => false;

    /// <summary>Why a platform cannot unpack at a point, as a text for the player; null when it can.</summary>
    public static string? CanDeployAt(EntityBase entity, Vec2 worldPosition) =>
        entity is not EntityPlatform { IsRemoved: false, IsBuildPlatform: true } platform
            ? LangUtils.Lang(WrongPositionKey)
        : !platform.Ready ? LangUtils.Lang("WinSelectGoto.SetPoint.NeedRepair")
        : platform.CheckPlaceForFirstChild(worldPosition);

    public void OpenWinSelectGatheringPoint(bool stayCameraHere)
    {
        if (!IsBuildPlatform || IsRemoved)
            return;

        var firstChild = Children is [var child, ..]
            ? World.ConfigGame.ConfigEntities.GetEntityConfig(child.Sid)
            : null;
        var size = (firstChild as ConfigEntityColliderBase)?.BodyCollider.Size ?? Vec2.Zero;
        World.AddCommand(
            new CmdSelectGatheringPoint(this, "WinSelectGoto.Select.Platform", CanDeployAt, stayCameraHere)
            {
                RectSize = new Vec2Int(Scalar.RoundToInt(size.X), Scalar.RoundToInt(size.Y)),
            }
        );
    }

    public void SetGatheringPoint(Vec2 worldPosition)
    {
        if (!IsBuildPlatform)
            return;

        // Doubling, rounding and halving snaps to half cells: 3.3 becomes 6.6, then 7, then 3.5.
        // MathF.Round takes ties to the even number, so 3.25 gives 3 and not 3.5.
        var nearestHalfCell = new Vec2(MathF.Round(worldPosition.X * 2), MathF.Round(worldPosition.Y * 2)) / 2;
        // The last argument is no length of time here but the phase of the action, which
        // MoveToDeploy reads from ActionDuration.
        SetNewAction(EntityPlatformAction.MoveToDeploy, this, nearestHalfCell, PhaseMoving);
        if (!IsRemoved)
            World.AddCommand(new CmdSelectEntity(this));
    }

    public void ResetGatheringPoint() { }

    /// <summary>Why the first building aboard cannot stand here, said to the player; null where it can.</summary>
    private string? CheckPlaceForFirstChild(Vec2 worldPosition)
    {
        // An empty list gives the default tuple, whose Sid is null, so a platform without children
        // ends in the error below.
        var sid = Children.FirstOrDefault().Sid;
        if (sid is null || BuildUtils.CreateEntity(World, sid, addToWorld: false) is not { } child)
        {
            Log.Error($"[EntityPlatform] Cannot create sid={sid} at {this}");
            return LangUtils.Lang(WrongPositionKey);
        }

        // The child is only a probe, kept out of the world. The platform is ignored in the check
        // because PrepareToDeploy asks about the very spot where it stands.
        child.SetTransformRounded(worldPosition);
        switch (BuildUtils.CanBuild(new FindIntersects(World), child, ignoreEntities: [this]))
        {
            case BuildStatus.Correct:
                return null;
            case BuildStatus.Research:
                return BuildUtils.GetNeedResearchText(World, sid);
            case BuildStatus.OpenMap:
                return BuildUtils.SayLandNotOpened(World.ConfigGame, "WinSelectGoto.SetPoint.OpenMap");
            case BuildStatus.MapLimit:
                return LangUtils.Lang("WinSelectGoto.SetPoint.OpenMap");
            case BuildStatus.Collider or BuildStatus.Ground or BuildStatus.Crowded:
                return LangUtils.Lang(WrongPositionKey);
            case var status:
                Log.Error(
                    $"[EntityPlatform] Wrong buildStatus={status} for create sid={sid} at {this} worldPosition={worldPosition}"
                );
                return LangUtils.Lang(WrongPositionKey);
        }
    }

    /// <summary>The place may have been taken during the flight; then the platform just stands and can be sent again.</summary>
    private void PrepareToDeploy()
    {
        // OnActionDone has already set Idle or StayGround by now, so returning here leaves no
        // action to undo.
        if (CanDeployAt(this, Position) is not null)
            return;

        SetNewAction(EntityPlatformAction.Deploy, null, Vec2.Zero, World.ConfigGame.SecondToTicks(WaitUnpackDuration));
        World.AddCommand(
            new CmdEffect(
                new EffectParam
                {
                    Sid = EffectParam.EffectUnpackPlatforms,
                    WorldPosition = Position,
                    Important = true,
                }
            )
        );
    }

    /// <summary>
    /// Runs once the Deploy countdown ends. Buildings come out in the order of the config, each
    /// count in full before the next sid: (A, 2), (B, 1) gives A, A, B.
    /// </summary>
    private void DoDeploy()
    {
        Log.Warning($"[EntityPlatform] DoDeploy {this}");
        World.AddCommand(new CmdEntityRemove(this));

        var finder = new FindIntersects(World);
        EntityBase? previous = null;
        foreach (var (sid, count) in Children)
        {
            // A building that could not be placed gives null, and the last one that was placed
            // stays the neighbour for the next.
            for (var i = 0; i < count; i++)
                previous = Unpack(sid, finder, previous) ?? previous;
        }
    }

    private EntityBase? Unpack(string sid, FindIntersects finder, EntityBase? previous)
    {
        if (BuildUtils.CreateEntity(World, sid, addToWorld: false) is not { } child)
        {
            Log.Error($"[EntityPlatform] Cannot create sid={sid}");
            return null;
        }

        // A yard goes to the station's corner, where it is out of the way of the belts.
        child.SetTransformRounded(
            child is EntityBuildingYard && previous is EntityTruckStation { Form.BoundingBox: var station }
                ? new Vec2(station.XMin - 0.5f, station.YMin - 0.5f)
                : Position
        );
        // The platform is ignored because its buildings come out on the spot that it covers.
        if (
            !BuildUtils.FindEntityPositionNotOverlap(
                finder,
                child,
                UnpackSearchCells,
                checkOpeningMap: false,
                checkGround: false,
                [this]
            )
        )
        {
            Share.SendBugreportWithGameSave($"[EntityPlatform] Not found good position for {child}");
            return null;
        }

        World.AddCommand(new CmdEntityAdd(child));
        // One finder serves the whole unpacking, so the next building is kept clear of this one.
        finder.Add(child);
        return child;
    }
}
