namespace Tarvelion.Runtime.Ui;

/// <summary>A component that sits on an interface element.</summary>
public abstract class UiComponent : Component
{
    private UiRect? _ownRect;

    public UiRect Rect => _ownRect ??= Owner.Get<UiRect>() ?? Owner.Add<UiRect>();
}
