/*
 * Holds what a droid of the player's knows about its ammunition, its damage and its place at the
 * barracks, and plays out its trips home. Advance runs the current action: waiting and going home
 * are handled here, and everything else falls to the base class. The choice of the next action
 * lies with the droid behaviours, which read NeedRepair, NeedRecharge, AtMyBase and CanAttack.
 * ParkingIndex ties the droid to its place, from which both the world position and the final
 * heading are derived.
 */
namespace Entities.Abstract;

/// <summary>One of the player's fighting droids. It lives at a barracks, which arms and repairs it.</summary>
public abstract class EntityDroneCombatBase : EntityCombatBase, IEntityDrawableDroneCombat, IEntityGatheringPoint
{
    private const float ClickMarginCells = 1.2f;
    private const float ShowDestinationBeyondSqrCells = 2;
    private const byte TurningAtHome = 1;

    [RecordVersion(1)]
    public ushort AmmoCount;

    /// <summary>Its place at the barracks, counted from 1.</summary>
    [RecordVersion(1)]
    public byte ParkingIndex;

    /// <summary>
    /// Stays null until a read finds a barracks and is kept from then on, so ParkingIndex has to be
    /// set before the first read.
    /// </summary>
    private Vec2? _myBaseWorldPosition;

    public ResourceType AmmoType => DroidConfig.AmmoType;

    public int AmmoMax => DroidConfig.AmmoMax;

    public bool UseWeapon => AmmoType != ResourceType.None;

    /// <summary>
    /// With a maximum of 10 and 7 loaded this asks for 3. For a droid without a weapon the type is
    /// None, so ask NeedRecharge first.
    /// </summary>
    public ResourceWithCount NeedAmmo => new(AmmoType, AmmoMax - AmmoCount);

    public bool NeedRecharge => UseWeapon && AmmoCount < AmmoMax;

    public bool NeedRepair => IsDamaged;

    public bool GoToRepair => CurrentAction == CombatAction.GotoRepair;

    public bool ReadyToRepair => CurrentAction == CombatAction.Repairing;

    /// <summary>Its place at its barracks, worked out once; a droid without a barracks is at home where it stands.</summary>
    public Vec2 MyBaseWorldPosition
    {
        get
        {
            if (_myBaseWorldPosition is { } kept)
                return kept;

            // This answer is not kept, so the real place is still looked up once the barracks can
            // be found.
            if (MyBaseEntity is not EntityBarracks barracks)
                return Position;

            _myBaseWorldPosition = barracks.GetDroneParkingWorldPosition(ParkingIndex);
            return _myBaseWorldPosition.Value;
        }
    }

    public bool AtMyBase => WarUtils.IsWithin(Position, MyBaseWorldPosition, 1);

    public Vec2 GatheringWorldPosition => MyBaseWorldPosition;

    public bool CanMultiSelect => true;

    public virtual bool CanPatrol => true;

    public float DrawableAnimationSpeed => SpeedScale;

    public override int FearRadius => 0;

    public override bool CanAttack => Ready && !ReadyToRepair && !IsOutOfAmmo;

    public override float ClickRadius => BodyWidth / 2 + ClickMarginCells;

    public override UnitType NavigationUnitType => UnitType.ResearchDrone;

    /// <summary>
    /// A droid whose ammunition type is None is never out of ammunition, so a count of zero does
    /// not stop it from attacking.
    /// </summary>
    private bool IsOutOfAmmo => UseWeapon && AmmoCount == 0;

    private ConfigEntityDroneCombatBase DroidConfig => (ConfigEntityDroneCombatBase)ConfigBase;

    public void PutAmmo(ResourceType type, int count)
    {
        // Another type is dropped without a word. The sum is not capped at AmmoMax here, so the
        // caller has to keep the count within NeedAmmo.
        if (type == AmmoType)
            AmmoCount += (ushort)count;
    }

    public void SetDroneRepaired(int duration)
    {
        OnRepaired();
        SetActionGoOutFromRepairBox(duration);
    }

    public void SetActionGoOutFromRepairBox(int duration) => SetActionBirth(duration);

    public void OpenWinSelectGatheringPoint(bool stayCameraHere)
    {
        if (CanPatrol && MyBaseEntity is IEntityGatheringPoint home)
            home.OpenWinSelectGatheringPoint(stayCameraHere);
    }

    // The gathering point belongs to the barracks.
    public void SetGatheringPoint(Vec2 worldPosition) =>
        Log.Error($"[EntityDroneCombatBase] Set GatheringWorldPosition to {worldPosition} at {this}");

    public void ResetGatheringPoint() => Log.Error($"[EntityDroneCombatBase] ResetGatheringPoint at {this}");

    /// <summary>The panel asks, so the barracks is only peeked at.</summary>
    public override SelectedEntityAction GetActionButtons()
    {
        if (IsDestroyed || MyBase.Peek(World) is null)
            return SelectedEntityAction.None;

        // The two flags are independent: a droid that can patrol and is away from home gets both
        // buttons, one that cannot patrol and is at home gets none.
        return (CanPatrol ? SelectedEntityAction.DroneGoTo : SelectedEntityAction.None)
            | (AtMyBase ? SelectedEntityAction.None : SelectedEntityAction.DroneGoHome);
    }

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.DroneGoHome)
            DroneUtils.DoDroidGoHome(MyBaseEntity);
        else if (button == SelectedEntityAction.DroneGoTo)
            OpenWinSelectGatheringPoint(stayCameraHere: true);
        else
            base.OnActionButton(button);
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        // The limit is a squared distance, so the marker goes once the droid is within about 1.4
        // cells of its destination.
        if (
            !groupSelected
            && !Path.Empty
            && (Path.GetDestination() - Position).SqrLength > ShowDestinationBeyondSqrCells
        )
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.GatheringPoint, Path.GetDestination()));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (UseWeapon)
            win.AddAmmo(AmmoType, AmmoCount, AmmoMax);
    }

    public void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim)
    {
        // The offset is relative to Position: a body drawn at (5, 3) for a droid at (4, 3) gives
        // (1, 0).
        var state = GetDrawnState();
        (bodyOffset, direction, anim) = (state.Position - Position, state.Direction, state.Animation);
    }

    protected override bool Advance(float deltaTick, ref CombatState state) =>
        CurrentAction switch
        {
            CombatAction.Parked or CombatAction.Repairing or CombatAction.Birth => DoWaitActionDuration(
                deltaTick,
                CombatAnimation.TurnOff,
                ref state
            ),
            CombatAction.GoHome or CombatAction.GotoRepair => DoGoHome(deltaTick, ref state),
            _ => base.Advance(deltaTick, ref state),
        };

    protected override bool DoDamage()
    {
        if (!Ready || IsOutOfAmmo)
        {
            Log.Warning(Ready ? "try to fire without ammo" : "cant do damage");
            return false;
        }

        if (!base.DoDamage())
            return false;

        // Ammunition is taken only after the base class has dealt the damage, so a strike that
        // fails costs nothing. The check at the top has ruled out a count of zero, from which the
        // ushort would wrap round to 65535.
        if (UseWeapon)
        {
            World.ResourceFlow.Used(AmmoType, 1);
            AmmoCount--;
        }
        return true;
    }

    /// <summary>Walks to its place, then turns to face the way that place does.</summary>
    private bool DoGoHome(float deltaTick, ref CombatState state)
    {
        // ActionState carries the stage from one step to the next: below 1 the droid walks, from 1
        // on it turns. The step that arrives still returns false, so the turn begins with the next
        // call.
        if (state.ActionState < TurningAtHome)
        {
            if (DoActionMove(deltaTick, CurrentMoveSpeed, CombatAnimation.Walk, ref state))
                state.ActionState = TurningAtHome;
            return false;
        }

        var heading = EntityBarracks.GetDroneRotationAtParking(
            GoToRepair ? EntityBarracks.RepairBoxIndex : ParkingIndex
        );
        // Without a barracks there is no place to face, so the trip counts as finished.
        return MyBaseEntity is not EntityBarracks || DoActionRotate(ref deltaTick, heading, ref state);
    }
}
