/*
 * Takes its form from FormBoundingBoxRectangle.FromConfig and adds an alert icon to the info
 * window only when the concrete type implements IEntityDrawable.
 */
namespace Entities.Abstract;

/// <summary>A plain rectangular entity without hit points.</summary>
public abstract class EntitySimpleRectBase : EntityBase
{
    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (this is IEntityDrawable drawable)
            win.AddAlertIcon(drawable.InfoIcon);
    }

    protected override FormBoundingBoxBase? CreateForm() => FormBoundingBoxRectangle.FromConfig(this);
}
