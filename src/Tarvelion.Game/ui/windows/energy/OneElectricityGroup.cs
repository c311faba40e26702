/*
 * Keeps the list and callback it was last given, so that the group can be unfolded between two
 * calls of Init. Both Init and a click on the fold button end in Refresh, which takes the fold
 * state from the button alone; a refresh by Init therefore leaves the group folded or unfolded as
 * it was.
 */
namespace Ui.Components;

/// <summary>The producers or the consumers of a network, as a list that folds.</summary>
public sealed class OneElectricityGroup : UiComponent
{
    private List<ElectricGroupData> _data = [];
    private Action<string>? _onEntityClick;

    public Label Title = null!;
    public ToggleButton ExpandCollapseButton = null!;
    public SceneObject Content = null!;

    private PoolListComponent<OneElectricItem> Lines => field ??= new(Content);

    public void Init(List<ElectricGroupData> list, string title, double totalPower, Action<string>? onEntityClick)
    {
        (_data, _onEntityClick) = (list, onEntityClick);
        Title.Text = $"{title} ({StringUtils.CountToStringWithSign(totalPower)})";
        Refresh();
    }

    public void OnExpandCollapsedClick()
    {
        ExpandCollapseButton.IsOn = !ExpandCollapseButton.IsOn;
        Refresh();
    }

    private void Refresh()
    {
        Content.Active = ExpandCollapseButton.IsOn;
        // A folded group skips its lines, and unfolding fills them from the stored data.
        if (Content.Active)
            Lines.Fill(_data, (line, kind) => line.Init(kind, _onEntityClick));
    }
}
