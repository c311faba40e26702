using System.Collections;

namespace Ui.Windows;

/// <summary>
/// The story that opens the first mission: the crash, the split and the wake-up, played over a paused game. Any key
/// or tap hurries the current wait along; after the first one a skip button appears.
/// </summary>
public sealed class WinIntroTutorial1 : WinBase
{
    private WorldBase? _world;
    private Routine? _routine;

    public IntroCrash Scene1 = null!;
    public IntroSplit Scene2 = null!;
    public IntroWakeup Scene3 = null!;
    public SceneObject Skip = null!;
    public string Scene1Music = "intro_crash";
    public string Scene3Music = "intro_wakeup";

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    /// <summary>True in a frame in which the player pressed a key or a button.</summary>
    public static bool IsAnyInput => Keyboard.AnyPressed || Mouse.AnyPressed;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _world = world;
        base.Init(world, entity, winParams);
        _routine?.Stop();
        _routine = StartRoutine(PlayIntro());
    }

    public override void Close()
    {
        _routine?.Stop();
        _routine = null;
        base.Close();
        DispatchCommand(new CmdPlayMusic(Scene1Music, setOrRemove: false));
        DispatchCommand(new CmdPlayMusic(Scene3Music, setOrRemove: false));
        DispatchCommand(new CmdGamePause(GamePause.CutScene, false));
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Esc || !CloseByEscKey)
            return base.OnHotkey(hotkey);

        OnSkipClick();
        return true;
    }

    public void OnSkipClick() => UiUtils.DoFadeScreenAndThen(_world, Close);

    /// <summary>
    /// Ends once the seconds of real time from its start have passed, or at the first key or tap; while the screen is
    /// locked it does not end, and once unlocked a wait whose time ran out under the lock ends at once.
    /// </summary>
    public IEnumerator WaitForSecondsOrCLick(float seconds)
    {
        var end = Time.RealTime + seconds;
        while (IsLocked())
            yield return null;

        if (seconds <= 0)
            yield break;

        // The press that ended the wait before this one must not end this one too.
        do yield return null;
        while (Time.RealTime < end && !IsAnyInput);
    }

    protected override void EachFrame()
    {
        if (!IsOpened || Skip.Active)
            return;
        if (Mouse.AnyPressed || (Keyboard.AnyPressed && !Keyboard.IsHeld(KeyCode.Escape)))
            Skip.Active = true;
    }

    private bool IsLocked() =>
        Share.GameManager.CurrentWorld?.ConfigGame.SystemTickPaused.HasFlag(GamePause.WinLock) == true;

    private IEnumerator PlayIntro()
    {
        Log.Info("[WinIntroTutorial1] StartTutorial");
        Statistics.Send("Tutorial", "Start");
        DispatchCommand(new CmdGamePause(GamePause.CutScene, true));
        Scene1.Owner.Active = Scene2.Owner.Active = Scene3.Owner.Active = Skip.Active = false;
        DispatchCommand(new CmdPlayMusic(Scene1Music));

        yield return Scene1.Show();
        yield return Scene2.Show();
        DispatchCommand(new CmdPlayMusic(Scene1Music, setOrRemove: false));
        DispatchCommand(new CmdPlayMusic(Scene3Music));
        yield return Scene3.Show();
        Close();
    }
}
