/*
 * Chooses idle actions for a monster at its nest and hands it over to the aggressive behaviour
 * when it is disturbed. SetNewAction draws a random action, seeded by tick and entity id, or sets
 * a longer idle in a closed chunk. A known aggressor, harm to a friend close by or the lack of a
 * base leads to Rouse, which changes the behaviour type; Scarer damage makes the monster flee
 * instead.
 */
namespace Systems.SubSystems;

/// <summary>A monster that idles around its nest until something disturbs it.</summary>
public sealed class CombatBehaviorMonsterHome : CombatBehaviorBase
{
    private const int MaxIdleTicks = 50;
    private const int UnseenIdleFactor = 5;
    private const float RoamMinCells = 5;
    private const float RoamMaxCells = 20;

    private static readonly RandomProbability<HomeAction> HomeActions = new()
    {
        { 10, HomeAction.Nothing },
        { 6, HomeAction.Aggro },
        { 5, HomeAction.Rotate },
        { 3, HomeAction.Walk },
    };

    private enum HomeAction
    {
        Nothing,
        Rotate,
        Walk,
        Aggro,
    }

    /// <summary>
    /// Type and target are set before the interrupt, so that the action chosen after it comes from
    /// the aggressive behaviour and with this target.
    /// </summary>
    public static void Rouse(EntityCombatBase bot, EntityBase? target)
    {
        bot.SetBehaviorType(CombatBehaviorType.EnemyAggressive);
        bot.Target = target;
        bot.InterruptAction();
    }

    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        var rnd = RandomUtils.CreateRandom(tick, bot.EntityId);
        if (bot is EntityEnemyBotBase { InClosedChunk: true })
        {
            bot.SetActionNothing(rnd.Next(IdleTicks, MaxIdleTicks) * UnseenIdleFactor);
            return;
        }

        // A newborn skips the draw and tries to walk off first.
        switch (lastAction == CombatAction.Birth ? HomeAction.Walk : HomeActions.NextItem(rnd))
        {
            case HomeAction.Aggro:
                bot.SetActionAggro(null);
                break;
            case HomeAction.Rotate:
                bot.SetActionRotate(RotationDegrees.Random(rnd));
                break;
            // A failed roam falls to the default idle, so the bot still gets an action. This also
            // holds when TryRoam has just roused it for want of a base: the idle is then set after
            // the change of type.
            case HomeAction.Walk when TryRoam(bot, rnd):
                break;
            default:
                bot.SetActionNothing(rnd.Next(IdleTicks, MaxIdleTicks));
                break;
        }
    }

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot) { }

    public override void OnDamage(EntityCombatBase bot, EntityBase? aggressor, DamageType damageType)
    {
        // Scarer is tested first, so it causes flight even without an aggressor; other damage with
        // no known aggressor changes nothing here.
        if (damageType == DamageType.Scarer)
            CombatBehaviorMonsterAggressive.Flee(bot);
        else if (aggressor is not null)
            Rouse(bot, aggressor);
    }

    public override void OnDamageFriend(Tick tick, EntityCombatBase bot, EntityBase friend, EntityBase aggressor)
    {
        if (WarUtils.IsWithin(bot.Position, friend.Position, CombatBehaviorMonsterAggressive.NoticeFriendCells))
            Rouse(bot, aggressor);
    }

    private static bool TryRoam(EntityCombatBase bot, IRandom rnd)
    {
        if (bot.MyBaseEntity is not { } house)
        {
            Log.Warning($"[CombatBehaviorMonsterHome] Bot has not base {bot} set be aggressive");
            Rouse(bot, null);
            return false;
        }

        if (
            !WarUtils.FindFreeRandomPosition(
                bot,
                bot.BodyWidth,
                rnd,
                house.Position,
                out var spot,
                RoamMinCells,
                RoamMaxCells
            )
        )
            return false;

        bot.SetActionWalk(spot);
        return true;
    }
}
