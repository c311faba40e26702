namespace Core;

/// <summary>The first scene: loads the content that the main scene needs, with a progress bar if that takes a while.</summary>
public sealed class MainLoader : Component
{
    public const string ProgressSceneKey = "scene";

    private const float HiddenSeconds = 0.3f;
    private const float TimerWeight = 5;
    private const float SceneWeight = 2;

    public SceneObject? Container;
    public Slider? LoadingSlider;
    public Label? LoadingText;

    private PercentSum? _progress;
    private SceneObject? _mainScene;
    private float _preloadStart;
    private bool _criticalError;

    /// <summary>Starts the application. The host then only has to run frames.</summary>
    public static void Launch() => ContentLibrary.Shipped.Template("app/preloader").Copy();

    public void SetProgress(float percent)
    {
        percent = Scalar.Clamp01(percent);
        LoadingSlider?.Value = percent;

        // In English: the texts are not loaded yet.
        LoadingText?.Text = percent > 0 ? $"Loading: {WholePercent(percent)}%" : "Loading...";
    }

    public void CriticalError(string error)
    {
        _criticalError = true;
        Log.Error($"[MainLoader] {error}");
        Container?.Active = true;
        // In English: the texts may be what failed to load.
        LoadingText?.Text = "Critical error. Try restarting the game...";
    }

    protected override void WhenStarted()
    {
        _preloadStart = Time.RealTime;
        Share.InitBugReport();
        Log.Info(
            FormattableString.Invariant($"Preloading START at {_preloadStart} id={App.Name} ver={AppInfo.Version}")
                + FormattableString.Invariant($" bundleCode={AppInfo.BundleVersionCode} buildDate={AppInfo.Date:u}")
        );
        Container?.Active = false;
        SetProgress(0);
        PrepareOwnPictures();

        _progress = new PercentSum();
        _progress.AddTimer(TimerWeight);
        _progress.AddProgress(ProgressSceneKey, SceneWeight);
        StartRoutine(LoadMainScene(_progress));
    }

    protected override void EachFrame()
    {
        if (_criticalError || _progress is null)
            return;

        SetProgress(_progress.TotalProgress);
        SoNetWebglWrapper.UpdateConnectProgress(WholePercent(_progress.TotalProgress));
        if (_mainScene is not null)
            DoDone(_mainScene);
        else if (Time.RealTime - _preloadStart > HiddenSeconds)
            Container?.Active = true;
    }

    /// <summary>The bar's pictures lie in an atlas that the menu shares too: it goes up while the first stage loads.</summary>
    private void PrepareOwnPictures()
    {
        var images = new List<Image>();
        Owner.CollectInChildren(images, includeInactive: true);
        foreach (var texture in images.Select(image => image.Sprite?.Texture).OfType<Texture>().Distinct())
            Graphics.Prepare(texture);
    }

    private static int WholePercent(float share) => Scalar.FloorToInt(share * 100);

    private IEnumerator LoadMainScene(PercentSum progress)
    {
        Log.Info("Start loading Main scene");
        var content = ContentLibrary.Shipped;
        Action[] stages =
        [
            () => content.Record<TemplateLinks>("links"),
            // The menu's first frame would otherwise read and ready its large pictures one after the other.
            () =>
            {
                foreach (var texture in content.Record<DioramaScene>("diorama").Textures)
                    Graphics.Prepare(texture);
            },
            () => _mainScene = content.Template("app/main"),
        ];
        for (var i = 0; i < stages.Length && !_criticalError; i++)
        {
            yield return null;
            RunStage(stages[i]);
            progress.SetProgress(ProgressSceneKey, (i + 1f) / stages.Length);
        }

        if (!_criticalError)
            Log.Info($"Preloading main scene progress=1 done at {Time.RealTime}");
    }

    private void RunStage(Action stage)
    {
        try
        {
            stage();
        }
        catch (Exception error)
        {
            CriticalError($"Error load main scene: {error}");
        }
    }

    private void DoDone(SceneObject mainScene)
    {
        Log.Info($"Preloading DONE at {Time.RealTime}");
        Owner.Destroy();
        mainScene.Copy();
    }
}
