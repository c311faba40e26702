namespace Core;

/// <summary>What the player carries from one mission into the next: skills and named values.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class MetaGame
{
    /// <summary>The learned skills, in learning order.</summary>
    [RecordVersion(1)]
    public List<string> Skills = [];

    [RecordVersion(1)]
    public Dictionary<string, string> RawDataString = [];

    [RecordVersion(1)]
    public Dictionary<string, int> RawDataInt = [];

    /// <summary>The skill groups on offer.</summary>
    [RecordVersion(2)]
    public List<string> SkillGroups = [];

    [RecordVersion(2)]
    public Flags8 Flags;

    /// <summary>Moves whenever the skills or the groups change.</summary>
    public int SkillsHashCode;

    public bool CanResetSkills
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }
}
