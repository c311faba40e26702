namespace Ui.Windows;

/// <summary>Names the research under the pointer.</summary>
public sealed class HintSimpleResearch : HintSimpleBase
{
    public ResearchItem Item = null!;

    public override string? Text => Item.Sid is { } sid ? EntityUtils.GetResearchName(sid) : null;
}
