namespace Ui.Components;

/// <summary>Makes its toggle switch full screen, and follow it when it is switched some other way.</summary>
public sealed class FullScreenSwitch : UiComponent, IPressHandler
{
    private Toggle? _toggle;

    /// <summary>A browser allows full screen only from within a press.</summary>
    public void WhenPressed(PointerEvent pointer)
    {
        if (Platform.Web)
            FullscreenManager.Fullscreen = !FullscreenManager.LastSetFullScreen;
    }

    public void OnFullScreenToggleChanged(bool on)
    {
        if (!Platform.Web)
            FullscreenManager.Fullscreen = on;
    }

    protected override void EachFrame()
    {
        _toggle ??= Owner.Get<Toggle>()!;
        if (_toggle.IsOn != FullscreenManager.LastSetFullScreen)
            _toggle.SetSilently(FullscreenManager.LastSetFullScreen);
    }
}
