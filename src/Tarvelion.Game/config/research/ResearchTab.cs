namespace Core.Enums;

/// <summary>The tabs of the research window.</summary>
public enum ResearchTab
{
    None,
    Logistics,
    Production,
    War,
    Enemy,
    Endless,
}
