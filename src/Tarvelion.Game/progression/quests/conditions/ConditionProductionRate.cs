/*
 * Compares the production rate in the game statistics with a threshold. Progress rounds the rate
 * down and the threshold up, so 9.5 against 9.5 shows 9 of 10 although the condition can hold.
 */
namespace QuestsEngine.Conditions;

/// <summary>The resource is being made at a rate.</summary>
public sealed class ConditionProductionRate(ResourceType resource, float productionRatePerMinute) : QuestComponentBase
{
    private const int CheckPeriodTicks = 20;

    public override ResourceType AboutResource => resource;

    /// <summary>
    /// Can hold only at ticks divisible by 20: at tick 30 it is false whatever the rate, and the
    /// statistics are not asked.
    /// </summary>
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        world.Tick.Value % CheckPeriodTicks == 0
        && world.ConfigGame.GameStatistics.GetResourceProductionRate(world, resource) >= productionRatePerMinute;

    /// <summary>Pieces a minute.</summary>
    public override (ulong Have, ulong Need)? GetProgress(QuestEffectData quest, WorldBase world) =>
        (
            (ulong)Math.Floor(world.ConfigGame.GameStatistics.GetResourceProductionRate(world, resource)),
            (ulong)MathF.Ceiling(productionRatePerMinute)
        );
}
