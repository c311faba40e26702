/*
 * Shows one of two containers, by whether the data names a research, and fills the title,
 * resources and progress only when it does.
 */
namespace Ui.Windows;

/// <summary>What is being researched or synthesised, and what that still needs.</summary>
public sealed class WinEntityInfoBlockResearch : WinEntityInfoBlockBase
{
    private readonly TextCache<string> _title = new(sid =>
        LangUtils.Lang("Research.Working", EntityUtils.GetResearchName(sid))
    );

    public SceneObject NoResearchContainer = null!;
    public SceneObject InfoContainer = null!;
    public Label TitleText = null!;
    public StorageGrid ResourcesGrid = null!;
    public Slider ProgressSlider = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.ResearchBlock && data.NormalStatus))
            return;
        InfoContainer.Active = !string.IsNullOrEmpty(data.ResearchSid);
        NoResearchContainer.Active = !InfoContainer.Active;
        if (!InfoContainer.Active)
            return;
        // A title supplied with the data wins; otherwise the text is built from the sid and
        // cached, and the return above ensures that the sid is neither null nor empty here.
        TitleText.Text = data.ResearchTitleText ?? _title[data.ResearchSid!];
        ResourcesGrid.Init(data.ResearchResources ?? [], configGame.ConfigResources, ResourceClick);
        ProgressSlider.Value = data.ResearchProgress;
    }
}
