/*
 * Gives object windows shared updates for the header, the cost and the parameter lines. A derived
 * window calls the update methods with its own data and receives clicks on cost items through
 * OnResourceClick.
 */
namespace Ui.Windows;

/// <summary>A window about one kind of object, with a header, a cost and lines of parameters.</summary>
public abstract class WinObjectInfoBase : WinBase
{
    public Image HeaderIcon = null!;
    public Label HeaderText = null!;
    public SceneObject? HeaderGexUnderIcons;
    public SceneObject ConstructionContainer = null!;
    public SceneObject ConstructionIcons = null!;
    public SceneObject ParamsLines = null!;

    /// <summary>
    /// Created on first use, as the container is not yet assigned during construction. A container
    /// assigned later would not reach the existing pool.
    /// </summary>
    private PoolListComponent<ResourceItem> CostItems => field ??= new(ConstructionIcons);
    private PoolListComponent<ParamInfoLine> ParamLines => field ??= new(ParamsLines);

    protected abstract void OnResourceClick(ResourceType resourceType);

    protected void UpdateHeader(Sprite? icon, string? text, bool showGex)
    {
        (HeaderIcon.Sprite, HeaderText.Text) = (icon, text);
        HeaderGexUnderIcons?.Active = showGex;
    }

    protected void UpdateConstruction(ResourceDsc[]? cost, ConfigResources configResources)
    {
        // Null hides the cost; an empty array leaves its container on.
        ConstructionContainer.Active = cost != null;
        CostItems.ShowResources(cost, configResources, OnResourceClick);
    }

    protected void UpdateParams(ListParams? list)
    {
        // Null fails the pattern too, so a missing and an empty list both hide the lines.
        ParamsLines.Active = list is { Count: > 0 };
        ParamLines.ShowParams(list);
    }
}
