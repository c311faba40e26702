namespace Entities.Abstract;

// What views and windows show of a turret. The drawn barrel has no say in where a shot goes.
public abstract partial class EntityTurretBase
{
    protected const int RingColorGround = 1;
    protected const int RingColorAir = 2;
    protected const int RingColorSprinkler = 3;

    protected const string ReloadedKey = "Turret.Reloaded";
    protected const string ReloadingKey = "Turret.Reloading";

    private const int HoldAimTicks = 20;
    private const double MinTrunkStepTicks = 0.001;

    private static readonly (int Min, int Max) IdleSwingDegrees = (60, 100);
    private static readonly (int Min, int Max) IdleHoldTicks = (50, 100);

    private RotationDegrees _drawableTrunkDirection;
    private bool _hasSavedTrunkDirection;
    private RotationDegrees _rotateTrunkToDirection;
    private double _lastDrawableTrunkDirectionSet;
    private double _pauseDrawableTrunkDirection;

    /// <summary>Until then the barrel follows an aim given from outside, even on a turret that cannot fire.</summary>
    private double _orderedAimUntil;

    public RotationDegrees TrunkDirection => UpdateTrunkDirection();

    /// <summary>
    /// Kept in the save only so that a loaded game draws the barrel where it was. From version 7 of every turret, which
    /// lies above what each kind of turret had reached by then.
    /// </summary>
    [RecordVersion(7)]
    public RotationDegrees DrawnTrunkDirection
    {
        get => _drawableTrunkDirection;
        set
        {
            _drawableTrunkDirection = _rotateTrunkToDirection = value;
            _hasSavedTrunkDirection = true;
        }
    }

    public Sprite? PlaningSprite => TurretConfig.GetPlaningSprite(Rotate);

    public override Sprite? DestroyedSprite => PickByPosition(TurretConfig.DestroyedSprite) ?? base.DestroyedSprite;

    public override string? SoundLoop =>
        CanRotateTrunk && _drawableTrunkDirection != _rotateTrunkToDirection ? TurretConfig.SoundRotate : null;

    public override bool NeedFadeGroupSound => false;

    public virtual bool CanRotateTrunk => Ready;

    protected virtual int SelectedIconRingColor => RingColorGround;

    /// <summary>The rounds in its magazine, for a turret that fires them; null for one that needs none.</summary>
    protected virtual ResourceWithCount? LoadedRounds => null;

    private int? RoundsLeft => LoadedRounds?.Count;

    protected override SceneObject? TemplateNormal => IsPlanned ? TurretConfig.TemplatePlaning : TurretConfig.Template;

    /// <summary>While a repair is under way the window lists its resources instead.</summary>
    protected bool ShowsAmmo => Status is not (EntityStatus.Repairing or EntityStatus.Recovering);

    /// <summary>Turns the drawn barrel to an angle and holds it there, powered or not: scenes aim dead guns too.</summary>
    public void RotateTrunkTo(RotationDegrees angle, int pauseTicks)
    {
        HoldTrunk(angle, pauseTicks);
        _orderedAimUntil = _pauseDrawableTrunkDirection;
    }

    private void HoldTrunk(RotationDegrees angle, int pauseTicks)
    {
        _rotateTrunkToDirection = angle;
        _pauseDrawableTrunkDirection = (World?.TickAnimation ?? 0) + pauseTicks;
    }

    public void GetDrawableData(
        out Sprite? bodySprite,
        out Vec2 trunkOffset,
        out Sprite[]? trunkSpritesByRotate,
        out bool errorState
    )
    {
        bodySprite = GetBodySprite();
        trunkOffset = TurretConfig.TrunkOffset;
        trunkSpritesByRotate = TurretConfig.TrunkSprites;
        errorState = InErrorState();
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        var ring = groupSelected ? EntityDecorateIconType.RingRim : EntityDecorateIconType.Ring;
        output.Add(new EntityDecorateIcon(ring, Position, new Vec2(ShotRadius, SelectedIconRingColor)));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (!Ready)
            return;

        GetInfoReload(out var text, out var percent);

        // With an empty magazine it has nothing to fire, however far its reload has come: it must not say that it is
        // ready, nor that it is reloading, as if a shot were on its way.
        if ((text is ReloadedKey or ReloadingKey) && RoundsLeft == 0)
            (text, percent) = ("EntityInfo.AmmoEmpty", 0);
        win.AddProgress(LangUtils.Lang(text), Scalar.Clamp01(percent));
    }

    protected virtual void GetInfoReload(out string text, out float percent)
    {
        var ticksLeft = (float)(CooldownTick.Value - World.TickAnimation);
        (text, percent) = ticksLeft <= 0 ? (ReloadedKey, 1) : (ReloadingKey, 1 - ticksLeft / CooldownAfterShotCached);
    }

    protected virtual Sprite? GetBodySprite() => TurretConfig.BodySprite;

    protected virtual bool InErrorState() => Status == EntityStatus.Damaged;

    /// <summary>The given icon, or if there is none the news that the magazine is empty.</summary>
    protected EntityInfoIcon OrAmmoEmpty(EntityInfoIcon icon) =>
        icon == EntityInfoIcon.None && Ready && RoundsLeft == 0 ? EntityInfoIcon.AmmoEmpty : icon;

    protected override Vec2 GetLocalPositionOverBuildingForEffect() => new(0, 0.5f);

    private void PlayShot()
    {
        var heading = UpdateTrunkDirection();
        var muzzle = TurretConfig.EffectShotAtCenter ? Position : Position + TurretConfig.GetShotPosition(heading);
        CombatEffects.PlayEffect(this, TurretConfig.EffectShotSid, muzzle, muzzle + heading.ToDirection());
        CombatEffects.PlaySound(this, TurretConfig.ShotSound, Position);
    }

    private RotationDegrees UpdateTrunkDirection()
    {
        if (!CanRotateTrunk && World.TickAnimation >= _orderedAimUntil)
        {
            if (HighlightSprite != EntityViewHighlight.None)
                _drawableTrunkDirection = TurretConfig.ErrorTrunkDirection;
            HoldTrunk(_drawableTrunkDirection, HoldAimTicks);
            _lastDrawableTrunkDirectionSet = World.TickAnimation;
            return _drawableTrunkDirection;
        }

        // Turning starts from where the barrel is first drawn, which after a load is where it was saved.
        if (_lastDrawableTrunkDirectionSet == 0)
            _lastDrawableTrunkDirectionSet = World.TickAnimation;

        var elapsed = World.TickAnimation - _lastDrawableTrunkDirectionSet;
        if (elapsed < MinTrunkStepTicks)
            return _drawableTrunkDirection;

        var speed = World.ConfigGame.SpeedSecondToTicks(TurretConfig.TrunkDirectionSpeed);

        // Looked up by id: drawing must not make the saved reference forget an enemy that has gone.
        if (!Enemy.Empty && World.GetEntity(Enemy.EntityId) is { } enemy)
        {
            HoldTrunk(RotationDegrees.FromDirection(enemy.AnimPosition - Position), HoldAimTicks);
        }
        else
        {
            speed /= 2;
            LookAround();
        }

        _lastDrawableTrunkDirectionSet = World.TickAnimation;
        return _drawableTrunkDirection = RotationDegrees.MoveTowards(
            _drawableTrunkDirection,
            _rotateTrunkToDirection,
            (float)elapsed * speed
        );
    }

    private void LookAround()
    {
        if (World.TickAnimation < _pauseDrawableTrunkDirection)
            return;

        var rnd = RandomUtils.CreateRandom(World.Tick, EntityId);
        var swing = (rnd.Next(2) == 0 ? -1 : 1) * rnd.Next(IdleSwingDegrees.Min, IdleSwingDegrees.Max);
        HoldTrunk(_drawableTrunkDirection.Angle + swing, rnd.Next(IdleHoldTicks.Min, IdleHoldTicks.Max));
    }
}
