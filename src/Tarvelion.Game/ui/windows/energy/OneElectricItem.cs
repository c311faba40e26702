/*
 * Fills one line of a group's list from an ElectricGroupData and reports clicks by the kind's Sid.
 * Init may run again with another kind, so it replaces the Sid and the callback along with what is
 * displayed.
 */
namespace Ui.Components;

/// <summary>How many buildings of one kind work or stand idle, and their power.</summary>
public sealed class OneElectricItem : UiComponent, IClickHandler
{
    private string _sid = "";
    private Action<string>? _onClick;

    public Image Icon = null!;
    public Label Title = null!;
    public Label WorkingCount = null!;
    public Label StoppedCount = null!;
    public Label PowerValue = null!;
    public SceneObject Alarm = null!;

    public void Init(ElectricGroupData kind, Action<string>? onClick)
    {
        (_sid, _onClick, Icon.Sprite, Title.Text) = (
            kind.Sid,
            onClick,
            kind.Icon,
            EntityUtils.GetEntityTitle(kind.Sid)
        );
        Alarm.Active = kind.NoPowerCount > 0;
        WorkingCount.ShowOrHide(Times(kind.WorkingCount));
        // Idle buildings are the rest of the total: 5 in all with 3 working gives "x2".
        StoppedCount.ShowOrHide(Times(kind.TotalCount - kind.WorkingCount));
        PowerValue.Text = StringUtils.ElectricityPowerToProducerConsumerString(kind.PowerValue);
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(_sid);

    /// <summary>
    /// Zero gives null instead of "x0", so ShowOrHide gets no text to show for an empty count.
    /// </summary>
    private static string? Times(int count) => count > 0 ? $"x{count}" : null;
}
