/*
 * Reads the current target's drone or bot count at every check.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target has so many drones or bots.</summary>
public sealed class ConditionDroneCount(int dronesCount) : QuestComponentBase
{
    /// <summary>
    /// A target of both kinds is judged by its drones, as that case comes first; a count equal to
    /// dronesCount is enough.
    /// </summary>
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => Warn(quest, "target is null"),
            IEntityBuildDrones yard => yard.HaveDroneCount >= dronesCount,
            IEntityBotHouse house => house.HaveBotsCount >= dronesCount,
            var other => Warn(quest, $"Wrong target={other}"),
        };
}
