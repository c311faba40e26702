namespace Ui.Windows;

/// <summary>An arc in the journal's list.</summary>
public sealed class ArcLine : UiComponent, IClickHandler
{
    private Action<string>? _onClick;
    private bool _isSelected;

    /// <summary>Shows the selected look, the title among it, while the arc is chosen.</summary>
    public ToggleSceneObjects SelectedObj = null!;
    public ToggleSceneObjects DoneObj = null!;
    public Label Title = null!;
    public Label TitleSelected = null!;

    public string ArcSid { get; private set; } = "";

    public bool IsSelected
    {
        get => _isSelected;
        set => SelectedObj.IsOn = _isSelected = value;
    }

    public void Set(string arcSid)
    {
        ArcSid = arcSid;
        Title.Text = TitleSelected.Text = EntityUtils.GetArcName(arcSid);
    }

    public void SetAction(Action<string> onClick) => _onClick = onClick;

    public void SetDone(bool done) => DoneObj.IsOn = done;

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(ArcSid);
}
