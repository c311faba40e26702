namespace Ui;

/// <summary>Plays an interface sound when its control is clicked or hovered.</summary>
public sealed class PlayUiSound : Component, IClickHandler, IHoverHandler
{
    public SoundType OnClickSound = SoundType.ui_click;
    public SoundType OnMouseOverSound;

    public void WhenClicked(PointerEvent pointer) => DoPlaySound(OnClickSound);

    public void WhenPointerEntered(PointerEvent pointer) => DoPlaySound(OnMouseOverSound);

    private void DoPlaySound(SoundType sound)
    {
        // A switched-off control still clicks under the finger; only its action is withheld.
        if (sound == SoundType.none)
            return;
        if (Owner.GetInParents<WinBase>() is { } window)
            window.DispatchCommand(new CmdPlaySound(sound));
        else
            Log.Warning("[PlayUiSound] Error parent WinBase");
    }
}
