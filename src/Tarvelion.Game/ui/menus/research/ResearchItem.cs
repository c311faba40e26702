namespace Ui.Windows;

/// <summary>A research as a small link: its icon, and its name where there is room.</summary>
public sealed class ResearchItem : UiComponent, IClickHandler
{
    private ConfigResearch.Research? _research;
    private Action<ConfigResearch.Research>? _onClick;

    public Image Icon = null!;
    public Label? Description;

    public string? Sid => _research?.Sid;

    public void Init(ConfigResearch.Research research, Action<ConfigResearch.Research> onClick)
    {
        (_research, _onClick, Icon.Sprite) = (research, onClick, research.Icon);
        Description?.Text = EntityUtils.GetResearchName(research.Sid);
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(_research!);
}
