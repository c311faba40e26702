/*
 * Models a blob whose damage follows its own clock instead of its attack animation. DoAction
 * compares the world tick with the saved LastAttackTick and calls DoDamage once per
 * AttackDurationTicks, whatever the current action. LocalBoundingBox is the shared measure: it
 * sizes the clickable form, the selection frame and the radius of the burn. Incoming damage is
 * filtered by type in GetDamageValue.
 */
namespace Entities;

/// <summary>A creeping blob that burns everything around it at a steady beat, whatever else it is doing.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityEnemyBotGoo : EntityEnemyBotBase
{
    public const float BirthDurationSeconds = 5;

    private const int FearMarginCells = 7;
    private const float MinAttackDistance = 0.5f;
    private const float SilentAttackShare = 0.3f;
    private const float FullProgress = 100;

    private static readonly Vec2 AttackOffset = new(0.5f, -1);

    /// <summary>When it last burned.</summary>
    [RecordVersion(1)]
    public Tick LastAttackTick;

    /// <summary>
    /// The cast binds before the division, so both steps drop fractions: a BodyWidth of 5.8 gives 5
    /// / 2 = 2, plus 7 is 9.
    /// </summary>
    public override int FearRadius => (int)BodyWidth / 2 + FearMarginCells;

    public override UnitType NavigationUnitType => UnitType.Goo;

    public override DamageType DamageType => DamageType.Goo;

    public override float ClickRadius => Config.GetDamageEllipse().Y;

    /// <summary>
    /// NaN names no point of the attack animation, as the strike comes from the beat in DoAction.
    /// </summary>
    public override float DoDamageAtPercentOfAttackAnimation => float.NaN;

    /// <summary>
    /// Without a positive base distance, the reach is one less than the damage ellipse's Y, but at
    /// least 0.5: a Y of 3 gives 2, a Y of 1.2 gives 0.5.
    /// </summary>
    public override float AttackDistance =>
        base.AttackDistance > 0 ? base.AttackDistance : MathF.Max(MinAttackDistance, Config.GetDamageEllipse().Y - 1);

    public FloatRect LocalBoundingBox
    {
        get
        {
            // Adds half a cell and rounds to the nearest half: 3.2 becomes 3.7, doubled 7.4,
            // rounded 7, halved 3.5.
            var width = MathF.Round((BodyWidth + 0.5f) * 2) / 2;
            return FloatRect.FromCenter(Vec2.Zero, new Vec2(width, width * Config.EllipseRatio));
        }
    }

    protected override CombatBehaviorType DefaultBehavior => CombatBehaviorType.EnemyGoo;

    private ConfigEntityEnemyBotGoo Config => (ConfigEntityEnemyBotGoo)ConfigBase;

    /// <summary>Bullets and beams pass through goo.</summary>
    public static bool HurtsGoo(DamageType type) =>
        type is DamageType.SprayAcid or DamageType.OnlyEnemy or DamageType.Anything or DamageType.Explosion;

    /// <summary>Goo soaks up half of a blast.</summary>
    public static int Absorb(int damageHp, DamageType type) =>
        type == DamageType.Explosion && damageHp > 1 ? damageHp / 2 : damageHp;

    public override bool CanRunOverCollider(ColliderType colliderType) => false;

    public override bool GetBestAttackPosition(EntityBase target, out Vec2 position)
    {
        position = target.Position + AttackOffset;
        return true;
    }

    public override void DoAction(int deltaTick)
    {
        base.DoAction(deltaTick);
        if (World.Tick - LastAttackTick < AttackDurationTicks)
            return;

        // An empty LastAttackTick only starts the clock, so the first burn comes a full interval
        // later. The tick is also renewed when the goo is not Ready, which skips that burn instead
        // of saving it up.
        if (Ready && !LastAttackTick.Empty)
            DoDamage();
        LastAttackTick = World.Tick;
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected) =>
        output.Add(
            new EntityDecorateIcon(EntityDecorateIconType.SelectedFrameRect, AnimPosition, LocalBoundingBox.Size)
        );

    protected override bool DoDamage()
    {
        DoAreaDamage(LocalBoundingBox.Height / 2);
        // The burn happens on each beat, but it is heard only during an Attack action, and even
        // then some beats stay silent.
        if (CurrentAction == CombatAction.Attack && Chance.Value > SilentAttackShare)
            CombatEffects.PlayAnySound(this, Config.SoundsAttack, needGroup: false);
        return true;
    }

    /// <summary>
    /// The base value is worked out first and then halved for explosions: 9 becomes 4, while 1
    /// stays 1 so that a weak blast still counts.
    /// </summary>
    protected override int GetDamageValue(int damageHp, DamageType type) =>
        HurtsGoo(type) ? Absorb(base.GetDamageValue(damageHp, type), type) : 0;

    /// <summary>How far it is sunk into the ground, from 0 to 100.</summary>
    protected override RotationDegrees GetDrawnDirection(in CombatState state) =>
        state.Animation switch
        {
            CombatAnimation.Birth => PercentOf(state.ActionDuration, BirthDurationSeconds),
            CombatAnimation.Death => FullProgress - PercentOf(state.ActionDuration, DeathDuration),
            _ => 0f,
        };

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, LocalBoundingBox, null)
        {
            SelectPriority = ClickSelectPriority.RepairingBuilding,
        };

    /// <summary>
    /// ActionDuration counts down, so a birth runs from 100 to 0, and a death, subtracted from 100,
    /// from 0 to 100. The minimum of 1 prevents a division by zero for very short durations.
    /// </summary>
    private float PercentOf(int ticks, float seconds) =>
        ticks * FullProgress / Math.Max(1, World.ConfigGame.SecondToTicks(seconds));
}
