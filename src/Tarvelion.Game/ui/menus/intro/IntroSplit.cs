using System.Collections;

namespace Ui.Windows;

/// <summary>The second scene: the pod and the wreck part in the sky.</summary>
public sealed class IntroSplit : UiComponent
{
    // In seconds.
    public float Duration = 3;
    public float DoneDuration = 3;
    public float TurnOffScaleup = 3;
    public Image Blackout = null!;
    public SceneObject TurnOff = null!;

    public IEnumerator Show()
    {
        var window = Owner.GetInParents<WinIntroTutorial1>()!;
        Blackout.Alpha = 0;
        Owner.Active = true;
        Blackout.Owner.Active = TurnOff.Active = false;
        yield return window.WaitForSecondsOrCLick(Duration);
        yield return IntroTurnOff.FadeOut(window, this, Blackout, TurnOff, DoneDuration, TurnOffScaleup);
    }
}
