namespace Core.Config;

/// <summary>One effect of a research or a skill, with its amount.</summary>
public readonly record struct ApplyResearchEffect(ResearchEffect Type, int Percent)
{
    public override string ToString() => Percent == 0 ? $"{Type}" : $"{Type} Percent={Percent}";
}
