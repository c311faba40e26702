using System.Globalization;

namespace Core;

/// <summary>
/// The entry component: brings the process up, waits for the profile and the player's identity, opens the main menu
/// and from then on runs the game manager every frame. It stands in the template <c>app/main</c>, which
/// <see cref="MainLoader"/> copies once the content is loaded.
/// </summary>
public sealed class Main : Component
{
    private const int MobileFrameRate = 30;
    private const int DesktopFrameRate = 60;
    private const int QuitWaitSeconds = 2;

    public Camera MainCamera = null!;
    public TemplateLinks TemplateLinks = null!;
    public UiLinks UiLinks = null!;

    private bool _started;
    private bool _sayCriticalError;

    public static GamePlatformType GetGamePlatform()
    {
        if (Platform.Standalone)
            return GamePlatformType.StandaloneUnknown;
        if (Platform.Android)
            return GamePlatformType.AndroidGoogle;
        if (Platform.IPhone)
            return GamePlatformType.IosUnknown;
        if (Platform.Web)
            return GetPlatformOfPage(Host.Browser?.PageAddress);

        Log.Error("Unknown GamePlatform");
        return GamePlatformType.Undefined;
    }

    /// <summary>Tells the player of something that the game cannot start without. Closing the dialog quits.</summary>
    public void SayCriticalError(string err)
    {
        _sayCriticalError = true;
        Log.Error($"[Main] SayCriticalError {err}");
        if (Platform.Web && Host.Browser is not null)
            SoNetWebglWrapper.Alert(err);
        else
            ShowQuestionWithoutWorld(err, "Ok", DoQuit, DoQuit);
    }

    public void ShowQuestionWithoutWorld(string text, string btnText, Action? btnClickAction, Action? closeAction)
    {
        if (UiLinks.GetWindow(WinType.WinQuestion) is not { } window)
        {
            Log.Error("[Main] WinQuestion ws not found");
            return;
        }

        window.Init(
            null!,
            null,
            new WinQuestion.WinParams
            {
                Text = text,
                Button1 = btnText,
                OnButton1Action = btnClickAction,
                OnCloseAction = closeAction,
            }
        );
    }

    protected override void WhenStarted()
    {
        Share.InitBugReport();
        Preferences.WriteFailed = FileUtils.ShowSettingsError;
        Statistics.Url = WebSettings.Current.AddressOf("/cgi-bin/stat.php");
        MakeSureDatesFormat();
        SetUpRendering();
        Statistics.Send(StatisticsEvent.AppInit, AppInfo.Version);
        StatisticUtils.SendHardwareStatistic();

        Share.GamePlatform = GetGamePlatform();
        Share.MainCamera = MainCamera;
        Share.GameManager = new GameManager(new SceneObject("Game", Owner), TemplateLinks, MainCamera, UiLinks);
        Share.TemplateLinks = TemplateLinks;
        Share.Windows = UiLinks;
        Share.SoNet = SoNetFactory.Create(Share.GamePlatform);

        ChooseLanguage();
        TemplateLinks.DoFixMipmapBias();
        TemplateLinks.SetDeveloperMode(DebugMode.IsDebugMode && Platform.Standalone);
        UserUtils.SettleInterruptedWrite();
        EngineEvents.Instance.StartRoutine(
            FileUtils.LoadStreamingFile(FileUtils.GetFullUserFilename(), OnLoadUser, mayBeMissing: true)
        );
        Statistics.Send("GamePlatform", Share.GamePlatform.ToString());
    }

    protected override void EachFrame()
    {
        FullscreenManager.CorrectFullscreen();
        if (_started)
            Share.GameManager.Update();
        else if (CanStart())
            StartPlay();
    }

    protected override void WhenAppPaused(bool paused) => DeviceConfig.AppFocusLost = paused;

    protected override void WhenAppFocused(bool focused) => DeviceConfig.AppFocusLost = !focused;

    protected override void WhenAppQuits()
    {
        // The profile is written on a worker thread, which the end of the process would cut short.
        GameManager.SaveUserNow();
        Statistics.Send("AppQuit");
        Statistics.Flush();
        // The last lines must leave before the process ends, but a service that hangs must not hold it up.
        Statistics.WaitForLastPost(TimeSpan.FromSeconds(QuitWaitSeconds));
    }

    private static GamePlatformType GetPlatformOfPage(string? address)
    {
        if (string.IsNullOrEmpty(address))
            return GamePlatformType.Undefined;

        if (DebugMode.IsDebugMode)
            Log.Warning($"[GetGamePlatform] {address}");
        else if (address.Contains("webgl_test.html"))
            DebugMode.IsBetaVersion = true;

        if (address.Contains("_vk.html"))
            return GamePlatformType.Vkontakte;
        if (address.Contains("_ok.html"))
            return GamePlatformType.Odnoklassniki;
        if (
            address.Contains("_ya.html")
            || (WebSettings.Current.PartnerAppId is { Length: > 0 } id && address.Contains($"app-id={id}"))
        )
            return GamePlatformType.YandexWebGl;
        return address.Contains("_free.html") ? GamePlatformType.WebGlOurSite : GamePlatformType.WebGlUnknown;
    }

    /// <summary>Dates are written into logs, saves and reports, so a culture whose calendar cannot write today is left.</summary>
    private static void MakeSureDatesFormat()
    {
        try
        {
            _ = Time.UtcNow.ToString("u", CultureInfo.CurrentCulture);
        }
        catch (Exception error) when (error is ArgumentOutOfRangeException or FormatException)
        {
            Log.Warning("[Main] Change CurrentCulture");
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en");
        }
    }

    private static void SetUpRendering()
    {
        // A browser sets its own pace.
        if (!Platform.Web)
            Quality.TargetFrameRate = Platform.Mobile ? MobileFrameRate : DesktopFrameRate;
        BiomeUtils.ApplyQualitySettings();
    }

    private static void ChooseLanguage()
    {
        if (
            string.IsNullOrEmpty(DeviceConfig.SavedLanguage)
            && Share.SoNet?.PreferredLanguage is { Length: > 0 } preferred
            && Lang.IsKnownLanguage(preferred)
        )
            DeviceConfig.SavedLanguage = preferred.ToLowerInvariant();

        if (DebugMode.IsBetaVersion)
            LangCsv.CompleteKnownLanguages();
        LangCsv.CreateLang(DeviceConfig.SavedLanguage);
    }

    private static void OnLoadUser(byte[]? bytes)
    {
        Share.User = UserUtils.LoadUser(bytes, createNewIfNeed: true);
        Log.Info($"[Main] OnLoadUser={Share.User}");
        Share.OnSoNetAuthUpdated();
    }

    private static void DoQuit()
    {
        Log.Warning("[Main] DoQuit");
        App.Quit();
    }

    private bool CanStart()
    {
        if (Share.User is null)
            return false;

        if (!_sayCriticalError && Share.SoNet?.CriticalError is { Length: > 0 } error)
            SayCriticalError(error);
        return Share.SoNet?.Ready ?? true;
    }

    private void StartPlay()
    {
        _started = true;
        Statistics.Send("AppStart");
        Share.OnSoNetAuthUpdated();
        if (Share.User?.Id is { Length: > 0 } id && id != DeviceId.GetDeviceUniqueIdentifier())
            Statistics.Send("UserId", id);

        SoNetWebglWrapper.HidePreloaderAndShowGame();
        Log.Info($"[Main] Start game, ver={AppInfo.Version}, platform={Share.GamePlatform}");
        App.MayCloseWindow = LeaveGamePrompt.MayCloseWindow;
        Share.GameManager.OpenMainMenu(UnreadFilesNotice());
    }

    /// <summary>
    /// The profile or the settings that could not be read are kept on the disk as they are, and what this run changes
    /// in their stead is not written: the player is told so at once, before progress or settings are made in vain. A
    /// file that held no profile or settings is moved aside and replaced by a new one: the player is told that what it
    /// held is gone from the game, and where the old file is kept.
    /// </summary>
    private static string? UnreadFilesNotice()
    {
        var notices = new List<string>(2);
        if (UserUtils.FileRefused)
            notices.Add(LangUtils.Lang("Profile.NotRead"));
        else if (UserUtils.SetAsideAs is { } profile)
            notices.Add(LangUtils.Lang("Profile.SetAside", profile));
        if (Preferences.ReadRefused)
            notices.Add(LangUtils.Lang("Settings.NotRead"));
        else if (Preferences.SetAsideAs is { } settings)
            notices.Add(LangUtils.Lang("Settings.SetAside", settings));
        return notices.Count == 0 ? null : string.Join("\n\n", notices);
    }
}
