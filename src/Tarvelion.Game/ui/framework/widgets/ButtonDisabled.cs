namespace Ui.Components;

/// <summary>Makes its button look disabled. It still takes clicks, so that it can say why it refuses.</summary>
public sealed class ButtonDisabled : UiComponent
{
    private bool _disabled;

    public Sprite? ImageNormal;
    public Sprite? ImageDisabled;

    public bool Disabled
    {
        get => _disabled;
        set
        {
            _disabled = value;
            if (Owner.Get<Button>()?.TargetGraphic is Image image)
                image.Sprite = value ? ImageDisabled : ImageNormal;
        }
    }
}
