namespace Ui.Components;

/// <summary>
/// Makes its button look disabled. It still takes clicks, so that it can say why it refuses, and while it is grey the
/// pointer resting on it reads why, in the words its window gives where the window shows them nowhere else.
/// </summary>
public sealed class ButtonDisabled : HintSimpleBase
{
    private bool _disabled;

    /// <summary>None for the sprite that the button starts with.</summary>
    public Sprite? ImageNormal;
    public Sprite? ImageDisabled = BakedAssets.Current.FindSprite("ui/button-disabled");

    /// <summary>Why the button is grey, as a press would answer; said only while it is.</summary>
    [Transient]
    public string? Why { get; set; }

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

    public override string? Text => _disabled ? Why : null;

    /// <summary>Greys the button, or gives it back, with the reason that the pointer reads while it is grey.</summary>
    public void Set(bool disabled, string? why)
    {
        Why = disabled ? why : null;
        Disabled = disabled;
    }

    protected override void WhenWoken()
    {
        if (_disabled)
            Disabled = true;
    }
}
