namespace Ui.Windows;

/// <summary>A group of skills as an icon, or the placeholder of one still to come.</summary>
public sealed class SkillItem : UiComponent, IClickHandler
{
    private Action<string>? _onClick;

    public SceneObject Highlight = null!;
    public SceneObject UnknownContainer = null!;
    public SceneObject NormalContainer = null!;
    public Image Icon = null!;
    public Sprite? UnknownImage;

    /// <summary>None for a placeholder.</summary>
    public string? GroupSid { get; private set; }

    public void Init(string? groupSid, Sprite? sprite, bool highlighted, Action<string> onClick)
    {
        (GroupSid, _onClick) = (groupSid, onClick);
        UnknownContainer.Active = groupSid is null;
        NormalContainer.Active = groupSid is not null;
        Highlight.Active = highlighted && groupSid is not null;
        Icon.Sprite = sprite ?? UnknownImage;
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (GroupSid != null)
            _onClick?.Invoke(GroupSid);
    }
}
