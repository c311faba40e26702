/*
 * Plays the crash scene as a coroutine run by WinIntroTutorial1: Show resets the stage, plays the
 * dialogue, counts down and ends in IntroTurnOff.FadeOut, which hides the scene. Its pauses are
 * waits of the parent window, so a key or tap can cut them short, and the component has to sit
 * below that window.
 */
using System.Collections;
using System.Globalization;

namespace Ui.Windows;

/// <summary>The first scene: the crew argue as the ship falls, a countdown runs out, and the screen goes dark.</summary>
public sealed class IntroCrash : UiComponent, IClickHandler
{
    private const int CountdownFrom = 4;
    private bool _clicked;

    // In seconds.
    public float FirstPause = 1;
    public float DoneDuration = 3;
    public float TurnOffScaleup = 3;
    public IntroDialog Dialogs = null!;
    public Label TimeoutText = null!;
    public string SoundTimer = "intro_timer";
    public Image Blackout = null!;
    public SceneObject TurnOff = null!;

    public int ShownCount => int.TryParse(TimeoutText.Text, out var shown) ? shown : 0;

    public void WhenClicked(PointerEvent pointer) => _clicked = true;

    public IEnumerator Show()
    {
        var window = Owner.GetInParents<WinIntroTutorial1>()!;
        Blackout.Alpha = 0;
        Owner.Active = true;
        Dialogs.Init();
        TimeoutText.Owner.Active = Blackout.Owner.Active = TurnOff.Active = false;
        yield return window.WaitForSecondsOrCLick(FirstPause);

        yield return Dialogs.Show();

        TimeoutText.FontSize = 2 * Dialogs.GetBubbleFontSize();
        TimeoutText.Text = CountdownFrom.ToString(CultureInfo.InvariantCulture);
        TimeoutText.Owner.Active = true;
        yield return window.WaitForSecondsOrCLick(0.4f);
        yield return window.WaitForSecondsOrCLick(1);

        // Clicks made during the dialogue are forgotten here, so only a later one stops the
        // countdown, at the loop's next check. A key press sets no flag: it ends the current wait
        // and the count just moves on, say from 3 to 2.
        _clicked = false;
        for (var count = CountdownFrom - 1; count > 0 && !_clicked; count--)
        {
            TimeoutText.Text = count.ToString(CultureInfo.InvariantCulture);
            window.DispatchCommand(new CmdPlaySound(SoundTimer));
            yield return window.WaitForSecondsOrCLick(1);
        }

        yield return IntroTurnOff.FadeOut(window, this, Blackout, TurnOff, DoneDuration, TurnOffScaleup);
    }
}
