/*
 * Compares the length of the current game with a threshold: played seconds turned into hours, or a
 * count of nights that also needs a custom game with both required parameters.
 */
namespace QuestsEngine;

/// <summary>One game has lasted so many hours, or so many nights on the hardest settings.</summary>
public sealed class AchievementConditionPlayTime(AchievementConditionPlayTime.Type type, int value)
    : AchievementConditionBase
{
    public enum Type
    {
        Unknown,
        TotalHours,
        HardcoreNights,
    }

    private const double SecondsPerHour = 3600;

    private static readonly string[] NeedGameModeParams = ["MonstersAggro.High", "PlanetDanger.High"];

    /// <summary>
    /// Worked out once, when the nights first suffice, and then kept.
    /// </summary>
    private bool? _isHardMode;

    public override bool IsDone(WorldBase world) =>
        type == Type.TotalHours
            ? world.PlayedTime / SecondsPerHour >= value
            : world.ConfigGame.GameEnvironment.NightCount >= value
                && (_isHardMode ??= IsHardMode(world.ConfigGame.ConfigMap));

    /// <summary>
    /// Except leaves the required parameters that the map lacks, so one missing, or no list, fails.
    /// </summary>
    private static bool IsHardMode(ConfigMap map) =>
        GameModeUtils.IsCustomGame(map.GameModeSid) && !NeedGameModeParams.Except(map.GameModeParams ?? []).Any();
}
