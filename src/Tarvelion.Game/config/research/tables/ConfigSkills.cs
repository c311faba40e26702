/*
 * Loads the skill table once and answers lookups by skill sid and by group. The constructor reads
 * each row, resolves its effects and icon, and passes it to Add, which files the same object in
 * both dictionaries. The group is derived from the sid by cutting its trailing digits, so naming
 * alone decides which rows belong together.
 */
namespace Core.Config;

/// <summary>The skills that the ship gains between missions, in groups whose members are a skill's levels.</summary>
public sealed class ConfigSkills : ConfigBase
{
    private const int SmallestGroup = 2;

    private readonly Dictionary<string, OneSkill> _skills = [];
    private readonly Dictionary<string, List<OneSkill>> _groups = [];

    public ConfigSkills(byte version, string? text, AssetConfigSkills asset)
        : base(version)
    {
        // Empty text only draws a warning; the parser still runs on it.
        if (string.IsNullOrEmpty(text))
            Log.Warning("[ConfigSkills] Empty skills");

        foreach (var skill in CsvParser.ReadAllFromCsv<OneSkill>(new CsvReader(text, ',', "SkillSid"), "SkillSid"))
        {
            skill.AllEffects = CsvParserConfigResearch.ReadResearchEffects(skill.Effects, skill.Percent);
            skill.Sprite = asset.SkillIcons.GetValueOrDefault(skill.SkillSid) ?? asset.UnknownIcon;
            Add(skill);
        }

        // Group sizes are final only after the last row, so the check waits until here. A group
        // that is too small is reported but stays available.
        foreach (var (sid, group) in _groups.Where(group => group.Value.Count < SmallestGroup))
            Log.Error($"[ConfigSkills] Wrong skill group={sid} count={group.Count}");
    }

    public OneSkill? GetSkill(string sid)
    {
        if (!_skills.TryGetValue(sid, out var skill))
            Log.Error($"[ConfigSkills] Wrong skill={sid}");

        return skill;
    }

    public List<OneSkill>? GetGroupSkill(string groupSid) => _groups.GetValueOrDefault(groupSid);

    /// <summary>The sids of the groups, in the order of the table.</summary>
    public IEnumerable<string> Groups => _groups.Keys;

    private void Add(OneSkill skill)
    {
        if (_skills.ContainsKey(skill.SkillSid))
            Log.Error($"[ConfigSkills] Duplicate SkillSid={skill.SkillSid}");

        // Assigning through the indexer, where Dictionary.Add would throw, lets loading go on
        // after a repeated sid; GetSkill then returns the later row.
        _skills[skill.SkillSid] = skill;
        if (skill.GroupSid.Length == 0)
            Log.Warning($"[ConfigSkills] Empty group SkillSid={skill.SkillSid}");
        else
            _groups.GetOrAddNew(skill.GroupSid).Add(skill);
    }

    /// <summary>One level of a skill.</summary>
    public sealed class OneSkill
    {
        [FromCsv]
        public string SkillSid = "";

        [FromCsv]
        public string Percent = "";

        [FromCsv]
        public string Effects = "";
        public ApplyResearchEffect[]? AllEffects;
        public Sprite? Sprite;

        /// <summary>
        /// Sids ending in 1 and 2 after the same name share a group; a sid made of digits alone
        /// gives an empty group and is left out of the groups.
        /// </summary>
        public string GroupSid => StringUtils.RemoveDigitsFromEnd(SkillSid);
    }
}
