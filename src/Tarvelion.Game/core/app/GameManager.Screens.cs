using static Ui.Windows.WinOpenCloseAnimatorBase;

namespace Core;

// The fade and the loading window that cover a switch of worlds. Each step is skipped when its window is missing.
public sealed partial class GameManager
{
    /// <summary>By then the loading window is on the screen to hide the stutter.</summary>
    private const int ShaderWarmUpDelayFrames = 7;
    private const float ProgressRunOutSeconds = 0.5f;

    private SceneObject? _fpsComponent;
    private int _needShaderWarmUp;
    private bool _shadersAreWarm;

    private WinLoading? LoadingWindow => uiLinks?.GetWindow<WinLoading>();

    public void RecreateFpsComponent(bool show)
    {
        if (show)
        {
            _fpsComponent ??= uiLinks is null ? null : templateLinks.Ui.FpsTemplate?.Copy(uiLinks.Windows);
            return;
        }

        _fpsComponent?.Destroy();
        _fpsComponent = null;
    }

    public void OpenDebugLogs() => uiLinks?.GetWindow<WinLogs>()?.Open();

    private void DoFadeScreenAndThen(Action onFade)
    {
        if (uiLinks?.GetWindow<WinScreenSwitcher>() is { } switcher)
            switcher.Init(onFade, null);
        else
            onFade();
    }

    private void OpenWinLoading(bool disableOpenCloseAnimation)
    {
        _needShaderWarmUp = ShaderWarmUpDelayFrames;
        if (LoadingWindow is not { IsOpened: false } window)
            return;

        uiLinks?.CloseAll();
        window.OpenCloseAnimator.WhatToFade = disableOpenCloseAnimation ? WhatToAnimate.None : WhatToAnimate.OnlyClose;
        window.Open();
        window.SetProgress(0);
    }

    private void CloseWinLoading(bool animateProgressToTheEnd)
    {
        if (LoadingWindow is not { IsOpened: true } window)
            return;

        if (animateProgressToTheEnd)
            window.AnimateProgressAndClose(ProgressRunOutSeconds, SettleFirstFrames);
        else
            window.Close();
    }

    /// <summary>
    /// The world settled its state when it was ready, but it has run and been drawn behind the loading window since,
    /// and those first frames made the views, pools and panels of play, which live as long as the game. Left young,
    /// the first young collection of play would copy them, twice the usual pause. Two collections of the younger
    /// generations lift them to the oldest one while the window still shows, and a young one after them clears the
    /// runtime's marks of old objects that point at young ones, as at the end of the load.
    /// </summary>
    private static void SettleFirstFrames()
    {
        for (var i = 0; i < 2; i++)
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    private void OnLoadingFileProgress(float progress) => SetWinLoadingProgress(progress, 0);

    private void OnLoadingWorldProgress(float progress)
    {
        // Ready: the game that was left for this one need not be kept any longer.
        if (progress >= 1)
            _leftGame = null;
        SetWinLoadingProgress(1, progress);
    }

    /// <summary>The file fills a fifth of the bar and the world the rest, but the last tenth waits until all is ready.</summary>
    private void SetWinLoadingProgress(float loadFilePercent, float loadWorldPercent)
    {
        if (loadFilePercent >= 1 && loadWorldPercent >= 1)
            CloseWinLoading(animateProgressToTheEnd: true);
        else
            LoadingWindow?.SetProgress(Scalar.Lerp(0, 0.9f, loadFilePercent * 0.2f + loadWorldPercent * 0.8f));
    }

    private void WarmUpShadersWhenDue()
    {
        if (_needShaderWarmUp <= 0 || --_needShaderWarmUp > 0 || _shadersAreWarm)
            return;

        _shadersAreWarm = true;
        var start = Time.PreciseRealTime;
        var prepared = templateLinks.WarmUpShader.Count(Graphics.Prepare);
        Log.Info($"WarmUpShader={prepared} time={Time.PreciseRealTime - start:F3}");
    }
}
