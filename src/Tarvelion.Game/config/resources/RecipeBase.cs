using System.Globalization;

namespace Core.Config;

/// <summary>Ingredients and time that become something: a resource, a building or a research.</summary>
public abstract class RecipeBase
{
    private const string LevelMark = ".lvl";
    private const int ShortestLevelledName = 3;

    public string Sid = "";
    public float DurationSeconds;
    public Sprite? Icon;

    /// <summary>The research that unlocks the recipe; empty when it is known from the start.</summary>
    public string? NeedResearchDescriptionId;
    public ResourceDsc[]? Ingredients;
    public bool CanBuildByUser;

    /// <summary>The number after ".lvl" in the sid, or 0.</summary>
    public int Level => GetLevelFromSid(Sid);

    public static int GetLevelFromSid(string? sid)
    {
        var mark = FindLevelMark(sid);
        return
            mark >= 0 && int.TryParse(sid.AsSpan(mark + LevelMark.Length), CultureInfo.InvariantCulture, out var level)
            ? level
            : 0;
    }

    public static string GetSidForLevel(string sid, int level) =>
        FindLevelMark(sid) < 0 ? sid : $"{GetSidWithoutLevel(sid)}{LevelMark}{level}";

    public static string GetSidWithoutLevel(string sid)
    {
        var mark = FindLevelMark(sid);
        return mark < 0 ? sid : sid[..mark];
    }

    public override string ToString() =>
        $"{Sid} Duration={DurationSeconds} Ingredients={OutputUtils.Array(Ingredients, false)}";

    private static int FindLevelMark(string? sid)
    {
        var mark = sid?.IndexOf(LevelMark, StringComparison.Ordinal) ?? -1;
        return mark < ShortestLevelledName ? -1 : mark;
    }
}
