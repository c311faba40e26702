/*
 * Plays the wake-up scene as a coroutine: a fade, the first phrases, the scanner log built from
 * numbered language keys, the last phrases and a closing fade. WhenClicked and Show share
 * _logSpeed, through which a click shortens the log's later waits. The scene does not hide itself
 * at the end; WinIntroTutorial1 closes the whole window after it.
 */
using System.Collections;

namespace Ui.Windows;

/// <summary>The third scene: the core wakes in the wreck, runs its checks line by line and talks to its droid.</summary>
public sealed class IntroWakeup : UiComponent, IClickHandler
{
    public const string LogKey = "Intro.Wakeup.Log";
    private const float HurriedSpeed = 10;

    /// <summary>
    /// Divides the waits of the log: 0 until the log starts, then 1, then HurriedSpeed after a
    /// click. The 0 also marks that there is nothing to hurry yet.
    /// </summary>
    private float _logSpeed;

    // In seconds.
    public float StartPause = 4;
    public float InterfacePause = 2;
    public float TextTime = 1;
    public float ResultTime = 1;
    public TweenAnimation BackgroundFade = null!;
    public TweenAnimation BlackoutFade = null!;
    public IntroDialog Dialogs = null!;
    public SceneObject InterfaceContainer = null!;
    public SceneObject Logs = null!;
    public IntroLogLine LineTemplate = null!;
    public string ScannerSound = "intro_scanner";
    public string ResultSound = "intro_scanner_result";
    public string OpenDialogSound = "intro_open_dialog";

    public List<IntroLogLine> ShownLines { get; } = [];

    /// <summary>A click hurries the scanner log along, and like any click ends the current wait.</summary>
    public void WhenClicked(PointerEvent pointer)
    {
        // The wait already running keeps its length, as it was computed before the click; the
        // lines after it take a tenth, so a TextTime of 1 becomes 0.1 seconds.
        if (_logSpeed is > 0 and < HurriedSpeed)
            _logSpeed = HurriedSpeed;
    }

    public IEnumerator Show()
    {
        var window = Owner.GetInParents<WinIntroTutorial1>()!;
        _logSpeed = 0;
        Owner.Active = true;
        Dialogs.Owner.Active = false;
        Dialogs.Init();
        InterfaceContainer.Active = BackgroundFade.Owner.Active = BlackoutFade.Owner.Active = false;
        yield return window.WaitForSecondsOrCLick(StartPause);

        yield return Play(window, BackgroundFade);

        Dialogs.Owner.Active = true;
        yield return window.WaitForSecondsOrCLick(0.5f);
        window.DispatchCommand(new CmdPlaySound(OpenDialogSound));
        // Both bounds are inclusive: messages 0 to 2 play here and 3 to 4 after the log, so adding
        // or removing a message means adjusting both calls.
        yield return Dialogs.Show(0, 2);
        yield return window.WaitForSecondsOrCLick(InterfacePause);

        // Lines left by an earlier showing would otherwise stand above the new ones.
        foreach (var old in ShownLines)
            old.Owner.Destroy();
        ShownLines.Clear();
        LineTemplate.Owner.Active = false;
        InterfaceContainer.Active = true;
        yield return window.WaitForSecondsOrCLick(0.4f);

        _logSpeed = 1;
        // Keys are numbered from 1 and the first gap ends the log: with 1, 2 and 4 present, only
        // two lines appear.
        for (var i = 1; Lang.Instance.ContainsKey(LogKey + i); i++)
        {
            var line = LineTemplate.Owner.Copy(Logs).Get<IntroLogLine>()!;
            ShownLines.Add(line);
            line.HideAll();
            line.SetText((LogKey + i).Lang());
            window.DispatchCommand(new CmdPlaySound(ScannerSound));
            yield return window.WaitForSecondsOrCLick(TextTime / _logSpeed);

            if (ShowResult(line, LogKey + i))
            {
                window.DispatchCommand(new CmdPlaySound(ResultSound));
                yield return window.WaitForSecondsOrCLick(ResultTime / _logSpeed);
            }
        }
        yield return window.WaitForSecondsOrCLick(1);

        yield return Dialogs.Show(3, 4);
        yield return Play(window, BlackoutFade);
    }

    /// <summary>
    /// The first key found wins, in the order _normal, _error, _result. A _normal text goes to the
    /// success container and a _result text to the normal one. False means the line has no result,
    /// and the caller then skips the sound and the wait.
    /// </summary>
    private static bool ShowResult(IntroLogLine line, string key)
    {
        if (Lang.Instance.ContainsKey(key + "_normal"))
            line.SetResultSuccess((key + "_normal").Lang());
        else if (Lang.Instance.ContainsKey(key + "_error"))
            line.SetResultError((key + "_error").Lang());
        else if (Lang.Instance.ContainsKey(key + "_result"))
            line.SetResultNormal((key + "_result").Lang());
        else
            return false;
        return true;
    }

    private static IEnumerator Play(WinIntroTutorial1 window, TweenAnimation fade)
    {
        fade.Owner.Active = true;
        fade.Restart();
        yield return window.WaitForSecondsOrCLick(fade.Duration + fade.Delay);
        // A key or tap may have ended the wait before the tween ran out, so it is completed
        // explicitly.
        fade.Complete();
    }
}
