/*
 * Checks a group's parsed conditions in order and stops at the first that fails; a group without
 * conditions passes with a distance of 0. A min_dist condition is tested here against the centre
 * and also handed back, so that MapGroupPlacer can test each position it tries.
 */
using System.Globalization;

namespace Utils.Helpers;

/// <summary>Decides whether a group of map objects may appear in a cluster.</summary>
public static class MapGroupConditions
{
    public static bool CheckConditionsMapGroup(WorldBase world, MapGroup group, Vec2 center, out float minDistanceToHub)
    {
        minDistanceToHub = 0;
        foreach (var condition in group.GetParsedConditions() ?? [])
        {
            var value = condition.ElementAtOrDefault(1) ?? "";
            switch (condition)
            {
                // Must stay ahead of the default case, which reads condition[0].
                case []:
                    break;
                case ["research", ..]:
                    if (!world.ConfigGame.Research.IsResearchDone(value))
                        return false;
                    break;
                case ["min_dist", ..]:
                    if (
                        !GetNumber(value, group.Sid, 0, out minDistanceToHub)
                        || IsNearStart(world, center, minDistanceToHub)
                    )
                        return false;
                    break;
                default:
                    Log.Error($"[MapGroupConditions] Wrong condition='{condition[0]}' at {group.Sid}");
                    return false;
            }
        }
        return true;
    }

    public static bool GetNumber(string? value, string sid, float defaultValue, out float number)
    {
        number = defaultValue;
        // An empty value succeeds with the default, while a failed parse returns false and leaves
        // 0 in number, not the default.
        if (
            string.IsNullOrEmpty(value)
            || float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
        )
            return true;

        Log.Error($"[MapGroupConditions] wrong number='{value}' at {sid}");
        return false;
    }

    /// <summary>
    /// The bound is exclusive: an offset of (3, 4) is not near at distance 5, and nothing is near
    /// at distance 0.
    /// </summary>
    internal static bool IsNearStart(WorldBase world, Vec2 position, float distance) =>
        (position - world.ConfigGame.ConfigMap.StartPosition).SqrLength < distance * distance;
}
