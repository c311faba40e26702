namespace Ui.Components;

/// <summary>Makes its button look disabled. It still takes clicks, so that it can say why it refuses.</summary>
public sealed class ButtonDisabled : UiComponent
{
    private bool _disabled;

    /// <summary>None for the sprite that the button starts with.</summary>
    public Sprite? ImageNormal;
    public Sprite? ImageDisabled = BakedAssets.Current.FindSprite("ui/button-disabled");

    public bool Disabled
    {
        get => _disabled;
        set
        {
            _disabled = value;
            if ((Owner.Get<Button>()?.TargetGraphic ?? Owner.Get<Graphic>()) is not Image image)
                return;
            ImageNormal ??= image.Sprite;
            image.Sprite = value ? ImageDisabled : ImageNormal;
        }
    }

    protected override void WhenWoken()
    {
        if (_disabled)
            Disabled = true;
    }
}
