/*
 * Stores the guard point as an offset from the barracks and derives the buttons, icons and
 * selection window from it. The go-to button opens the choice of a point through a world command,
 * and SetGatheringPoint stores the result and selects the barracks again. The rest reports the
 * engine's state to the interface: whether it builds or repairs decides the ghost, the icon type
 * and the window text.
 */
namespace Entities;

// What the player can tell a barracks, and what is shown of it.
public sealed partial class EntityBarracks : IEntityGatheringPoint, IEntityDrawableBarracks
{
    /// <summary>The place that its droids guard, relative to the barracks; zero for none.</summary>
    [RecordVersion(1)]
    public Vec2 GatheringLocalPoint;

    /// <summary>
    /// The zero offset is the marker for none, so a point equal to Position also counts as none.
    /// </summary>
    public bool HasGatheringPoint => GatheringLocalPoint != Vec2.Zero;

    public Vec2 GatheringWorldPosition => Position + GatheringLocalPoint;

    public bool CanMultiSelect => true;

    /// <summary>
    /// The first droid speaks for the group; without droids the configured default is used.
    /// </summary>
    public float AggroRadius => MyFirstDrone?.AggroRadius ?? Config.GetDefaultAggroRadius(World);

    /// <summary>
    /// The ghost sprite is null unless a new droid is being built, so a repair shows none.
    /// </summary>
    public SpritePosition DrawableGhost =>
        new(Config.DronesRepairPosition, IsBuildingNewDroneNow ? GetDroneGhost(UserRecipeId) : null);

    public void SetGatheringPoint(Vec2 worldPosition)
    {
        // A barracks at (10, 4) given the point (13, 9) stores (3, 5).
        GatheringLocalPoint = worldPosition - Position;
        World.AddCommand(new CmdSelectEntity(this));
    }

    public void ResetGatheringPoint() => GatheringLocalPoint = Vec2.Zero;

    /// <summary>
    /// Without a gathering point there is no place for the camera to go, so it stays even if the
    /// caller passes false. Without a World nothing is sent.
    /// </summary>
    public void OpenWinSelectGatheringPoint(bool stayCameraHere) =>
        World?.AddCommand(
            new CmdSelectGatheringPoint(
                this,
                "WinSelectGoto.Select.Guard",
                DroneUtils.IsCorrectGatheringPoint,
                stayCameraHere || !HasGatheringPoint
            )
            {
                Radius = AggroRadius,
            }
        );

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetBuildingButtons();
        // A planned barracks cannot be given a new point, but one that already has a point still
        // offers to drop it.
        if (!IsPlanned)
            buttons |= SelectedEntityAction.DroneGoTo;
        return HasGatheringPoint ? buttons | SelectedEntityAction.DroneGoHome : buttons;
    }

    public override void OnActionButton(SelectedEntityAction button)
    {
        switch (button)
        {
            // The guard makes the order of cases matter: with droids they are sent home by
            // DroneUtils, and only with none does the next case issue a command for the barracks
            // alone.
            case SelectedEntityAction.DroneGoHome when HaveBotsCount > 0:
                DroneUtils.DoDroidGoHome(this);
                break;
            case SelectedEntityAction.DroneGoHome:
                World.AddCommand(new CmdEntitySetGatheringPoint(this));
                break;
            case SelectedEntityAction.DroneGoTo:
                OpenWinSelectGatheringPoint(stayCameraHere: false);
                break;
            default:
                base.OnActionButton(button);
                break;
        }
    }

    public override void OpenWinChangeRecipe() => ShowWinMakeRecipe(null, "Recipe.NoRecipe");

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddDroidsInfo(HaveBotsCount, MaxBotsCount);
    }

    public override void GetProductionIcons(List<ProductionIcon> output)
    {
        // A dead barracks, or one without a current recipe, adds no icon. StoreFull serves here as
        // the look of a repair.
        if (WarUtils.IsAlive(this) && GetCachedCurrentRecipe() is { } recipe)
            output.Add(
                new ProductionIcon(
                    recipe.Icon,
                    Position,
                    IsRepairingDroneNow ? ProductionIconType.StoreFull : ProductionIconType.Default
                )
            );
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        // The radius travels in the X of the size vector; Y is unused and zero. In a group
        // selection the icon is left out.
        if (!groupSelected && HasGatheringPoint)
            output.Add(
                new EntityDecorateIcon(
                    EntityDecorateIconType.GatheringPoint,
                    GatheringWorldPosition,
                    new Vec2(AggroRadius, 0)
                )
            );
    }

    /// <summary>
    /// An idle engine with a promised droid already reads as repair, which covers the time the
    /// droid needs to arrive.
    /// </summary>
    protected override string GetWindowInfoDataText() =>
        IsRepairingDroneNow || (Engine.IsEmpty && !DroneForRepair.Empty)
            ? "Produce.BarracksRepair"
            : "Produce.BarracksBuild";

    protected override Vec2 GetLocalPositionOverBuildingForEffect()
    {
        // Seeded by tick and entity id, so one barracks gets the same spot throughout a tick. The
        // spot lies within -1 to 1 across and 0 to 2 up.
        var rnd = RandomUtils.CreateRandom(World.Tick, EntityId);
        return new Vec2(Scalar.Lerp(-1, 1, (float)rnd.NextDouble()), Scalar.Lerp(0, 2, (float)rnd.NextDouble()));
    }

    /// <summary>
    /// Gives null when there is no World or when the id does not lead to a combat droid's config.
    /// </summary>
    private Sprite? GetDroneGhost(string? droneRecipeId) =>
        (
            World?.ConfigGame.ConfigEntities.GetEntityConfig(droneRecipeId, false) as ConfigEntityDroneCombatBase
        )?.PlaningSprite;
}
