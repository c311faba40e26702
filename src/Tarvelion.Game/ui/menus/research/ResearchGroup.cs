namespace Ui.Windows;

/// <summary>A family of samples that share one icon above the research tree.</summary>
public sealed class ResearchGroup
{
    /// <summary>None for the icon of its first resource.</summary>
    public Sprite? Icon;
    public ResourceType[] Ingredients = [];
}
