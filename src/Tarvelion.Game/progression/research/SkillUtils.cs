namespace Utils;

/// <summary>Reads and changes the skills that a player carries from one game to the next. Each group yields one skill.</summary>
public static class SkillUtils
{
    public static MetaGame GetMetaGame(ConfigGame configGame) => configGame.MetaGame ??= new MetaGame();

    public static List<string> HaveSkills(ConfigGame configGame) => GetMetaGame(configGame).Skills ??= [];

    /// <summary>The learned skills, in learning order; it only reads, so that what only looks may ask.</summary>
    public static IReadOnlyList<string> LearnedSkills(ConfigGame configGame) => configGame.MetaGame?.Skills ?? [];

    public static void AddSkill(ConfigGame configGame, string skillSid)
    {
        var skills = HaveSkills(configGame);
        if (skills.Contains(skillSid))
            return;

        skills.Add(skillSid);
        GetMetaGame(configGame).SkillsHashCode++;
    }

    /// <summary>Adds the group of every learned skill.</summary>
    public static void HaveGroups(ConfigGame configGame, HashSet<string> output)
    {
        foreach (var sid in LearnedSkills(configGame))
        {
            if (configGame.ConfigSkills.GetSkill(sid) is { } skill)
                output.Add(skill.GroupSid);
        }
    }

    /// <summary>Puts these groups on offer.</summary>
    public static void SetGroups(ConfigGame configGame, IEnumerable<string> groups)
    {
        var meta = GetMetaGame(configGame);
        meta.SkillGroups = [.. groups];
        meta.SkillsHashCode++;
    }

    public static string? GetNotLearnedGroup(ConfigGame configGame, IEnumerable<string>? allGroups)
    {
        using var groups = ListPool<string>.Get();
        GetNotLearnedGroups(configGame, allGroups, groups);
        return groups.Count > 0 ? groups[0] : null;
    }

    public static void GetNotLearnedGroups(ConfigGame configGame, IEnumerable<string>? allGroups, IList<string> output)
    {
        if (allGroups is null)
            return;

        using var learned = HashPool<string>.Get();
        HaveGroups(configGame, learned);
        foreach (var group in allGroups)
        {
            if (!learned.Contains(group))
                output.Add(group);
        }
    }

    /// <summary>Forgets every skill. Their groups go back on offer, ahead of the others and in the order they were learned.</summary>
    public static void ResetAllSkills(ConfigGame configGame)
    {
        var meta = GetMetaGame(configGame);
        var forgotten = HaveSkills(configGame);
        var groups = meta.SkillGroups ??= [];
        meta.Skills = [];
        meta.SkillsHashCode++;
        meta.CanResetSkills = false;

        Log.Warning($"Reset skills={string.Join(", ", forgotten)}");
        for (var i = forgotten.Count - 1; i >= 0; i--)
        {
            if (configGame.ConfigSkills.GetSkill(forgotten[i]) is { } skill && !groups.Contains(skill.GroupSid))
                groups.Insert(0, skill.GroupSid);
        }
        Log.Warning($"After reset skills, set allGroups={string.Join(", ", groups)}");
    }
}
