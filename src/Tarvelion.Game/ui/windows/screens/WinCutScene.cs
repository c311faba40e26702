/*
 * Fades a black image by its alpha: StartFade records the fade, EachFrame moves it along in real
 * time, and EndFade hides the image.
 */
namespace Ui.Windows;

/// <summary>The black that cut-scenes fade through. Esc breaks the scene.</summary>
public sealed class WinCutScene : WinBase
{
    private (double StartTime, float Duration, float From, float To)? _fade;

    public Image FullBlack = null!;

    public override bool IsAvailableInUiMode(UiMode mode) => mode == UiMode.CutScene;

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(world, entity, winParams);

    public override void Open()
    {
        // Reopening drops a fade left from before, so the window starts with the black hidden.
        base.Open();
        EndFade();
    }

    public void StartFadeIn(float duration) => StartFade(0, 1, duration);

    public void StartFadeOut(float duration) => StartFade(1, 0, duration);

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Esc)
            return base.OnHotkey(hotkey);
        DispatchCommand(new CmdBreakCutScene());
        return true;
    }

    protected override void EachFrame()
    {
        if (_fade is not var (startTime, duration, from, to))
            return;
        var elapsed = (float)(Time.RealTime - startTime);
        if (elapsed < duration)
            FullBlack.Alpha = Scalar.Lerp(from, to, Ease.InQuad.Evaluate(elapsed / duration));
        else
            EndFade();
    }

    private void StartFade(float from, float to, float duration)
    {
        // A fade that interrupts another starts from the alpha on screen: a fade-in stopped
        // halfway stands at 0.5² = 0.25, and the fade-out goes on from there, not from 1.
        _fade = (Time.RealTime, duration, _fade == null ? from : FullBlack.Alpha, to);
        FullBlack.Owner.Active = true;
        // Applies the first alpha at once, not a frame late; a duration of zero ends the fade
        // here.
        EachFrame();
    }

    private void EndFade() => (_fade, FullBlack.Owner.Active) = (null, false);
}
