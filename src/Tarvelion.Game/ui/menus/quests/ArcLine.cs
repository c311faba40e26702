namespace Ui.Windows;

/// <summary>An arc in the journal's list.</summary>
public sealed class ArcLine : UiComponent, IClickHandler
{
    private Action<string>? _onClick;

    public SceneObject SelectedObj = null!;
    public ToggleSceneObjects DoneObj = null!;
    public Label Title = null!;

    public string ArcSid { get; private set; } = "";

    public void Set(string arcSid, bool done, Action<string> onClick)
    {
        (ArcSid, DoneObj.IsOn, _onClick) = (arcSid, done, onClick);
        Title.Text = EntityUtils.GetArcName(arcSid);
    }

    public void SetSelected(bool selected) => SelectedObj.Active = selected;

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(ArcSid);
}
