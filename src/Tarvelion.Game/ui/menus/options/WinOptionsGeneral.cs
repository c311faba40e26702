namespace Ui.Windows;

/// <summary>The general tab of the options. Every change is stored and applied at once.</summary>
public sealed class WinOptionsGeneral : UiComponent
{
    private const int SecondsInMinute = 60;

    /// <summary>The languages after these are credited to their translators.</summary>
    private const int OwnLanguages = 2;

    private static readonly int[] AutoSaveList = [0, 1, 2, 3, 5, 10, 30];
    private static readonly int[] AutoSaveCountList = [1, 2, 3, 4, 5, 10, 20, 50, 100];
    private static readonly int[] AntiAliasingList = [0, 2, 4, 8];
    private static readonly string[] TextureQualityKeys =
    [
        "WinOptions.QualityTexture.Normal",
        "WinOptions.QualityTexture.Min",
    ];

    public Action? OnLanguageSet;

    /// <summary>Tells the player what a button did that shows nothing by itself.</summary>
    public Action<string>? ShowAlert;
    public Action<CmdBase>? AsyncCommands;

    public Dropdown Language = null!;
    public Dropdown AutoSave = null!;
    public Dropdown MaxAutoSaveFiles = null!;
    public Dropdown Monitor = null!;
    public Dropdown AntiAliasing = null!;
    public Dropdown TextureQuality = null!;
    public Dropdown ScaleUi = null!;
    public Label LangTranslated = null!;

    /// <summary>Says why the larger interface sizes are not on offer, when the screen leaves some out.</summary>
    public Label ScaleUiNote = null!;
    public AccountControls Account = null!;
    public SoundControls Sound = null!;
    public Toggle VSync = null!;
    public Slider MaxCameraDistance = null!;
    public SceneObject DiscordContainer = null!;
    public SceneObject TermsContainer = null!;
    public SceneObject LinkDeviceContainer = null!;

    private DesktopCanvasScaler? Scaler => Owner.GetInParents<DesktopCanvasScaler>();

    /// <summary>
    /// The scales that this screen shows as they are named. A larger one is lowered so that the main menu still fits,
    /// and the list would name a size that the player does not get.
    /// </summary>
    private float[] OfferedScales => [.. DeviceConfig.ScaleUiList.Where(scale => Scaler?.Fits(scale) != false)];

    /// <summary>Fills every control from the settings.</summary>
    public void Init()
    {
        var language = Lang.KnownLanguages.IndexOf(Lang.Instance.Language);
        Language.SetOptions(
            Lang.KnownLanguages.Select(
                (code, index) => $"[{code}] {Lang.KnownLanguagesNames.ElementAtOrDefault(index)}".TrimEnd()
            ),
            language
        );
        LangTranslated.ShowOrHide(
            language < OwnLanguages ? null : $"{"Lang.TranslatedText".Lang()}: {"Lang.Translated".Lang()}"
        );

        Offer(AutoSave, AutoSaveList, DeviceConfig.AutoSaveInterval / SecondsInMinute, minutes =>
            minutes == 0 ? "WinOptions.AutoSave.Never".Lang() : "WinOptions.AutoSave.After".Lang(minutes)
        );
        Offer(MaxAutoSaveFiles, AutoSaveCountList, DeviceConfig.MaxAutoSaveFiles, count => $"{count}");
        var scales = OfferedScales;
        var inEffect = Scaler?.InEffect(DeviceConfig.UIScale) ?? DeviceConfig.UIScale;
        Offer(ScaleUi, scales, scales.MinBy(scale => MathF.Abs(scale - inEffect)), ScaleName);
        var largerLeftOut = scales.Length > 0 && scales.Length < DeviceConfig.ScaleUiList.Length;
        ScaleUiNote.ShowOrHide(largerLeftOut ? "WinOptions.ScaleUi.TooLarge".Lang(ScaleName(scales[^1])) : null);
        Offer(AntiAliasing, AntiAliasingList, DeviceConfig.AntiAliasing, samples =>
            samples == 0 ? "WinOptions.Off".Lang() : $"{samples}x"
        );
        Monitor.SetOptions(
            Host.Display.Monitors.Select((_, index) => "WinOptions.Monitor.Number".Lang(index + 1)),
            DeviceConfig.ActiveDisplayIndex
        );
        TextureQuality.SetOptions(TextureQualityKeys.Select(key => key.Lang()), DeviceConfig.TextureQuality);

        VSync.SetSilently(DeviceConfig.VSync > 0);
        MaxCameraDistance.SetSilently(DeviceConfig.MaxCameraDistance);
        Sound.Refresh();
        Account.Init();
        DiscordContainer.Active = Platform.MobileWithEditor && LinkSettings.Current.Discord != "";
        TermsContainer.Active = LinkSettings.TermsOfService != "";
        LinkDeviceContainer.Active = LinkDeviceUtils.EnabledLinkDevice;
    }

    public void SetLanguage(int index)
    {
        if (!TryPick(Lang.KnownLanguages, index, out var language) || language == Lang.Instance.Language)
            return;
        DeviceConfig.SavedLanguage = language;
        Lang.Instance.SetLanguage(language);
        Init();
        OnLanguageSet?.Invoke();
    }

    public void SetAutoSave(int index)
    {
        if (TryPick(AutoSaveList, index, out var minutes))
            DeviceConfig.AutoSaveInterval = minutes * SecondsInMinute;
    }

    public void SetAutoSaveCount(int index)
    {
        if (TryPick(AutoSaveCountList, index, out var count))
            DeviceConfig.MaxAutoSaveFiles = count;
    }

    public void SetScaleUi(int index)
    {
        if (TryPick(OfferedScales, index, out var scale))
            DeviceConfig.UIScale = scale;
    }

    public void SetMaxCameraDistance(float share) => DeviceConfig.MaxCameraDistance = share;

    public void SetMonitor(int index)
    {
        if (index >= 0 && index < Host.Display.Monitors.Count)
            ChangeGraphics(() => DeviceConfig.ActiveDisplayIndex = index);
    }

    public void SetTextureQuality(int index)
    {
        if (index >= 0 && index < TextureQualityKeys.Length)
            ChangeGraphics(() => DeviceConfig.TextureQuality = index);
    }

    public void SetAntiAliasing(int index)
    {
        if (TryPick(AntiAliasingList, index, out var samples))
            ChangeGraphics(() => DeviceConfig.AntiAliasing = samples);
    }

    public void SetVSync(bool on) => ChangeGraphics(() => DeviceConfig.VSync = on ? 1 : 0);

    /// <summary>The tips come back one by one as their moments come, so the button says what it did.</summary>
    public void OnClickResetTips()
    {
        DeviceConfig.TutorialDontShowAgain = 0;
        ShowAlert?.Invoke("WinOptions.ResetTips.Done".Lang());
    }

    /// <summary>Settings already at their defaults would show no change, so the button says what it did.</summary>
    public void OnClickResetSettings()
    {
        ChangeGraphics(DeviceConfig.RestoreDefaultSettings);
        Init();
        ShowAlert?.Invoke("WinOptions.ResetSettings.Done".Lang());
    }

    public void OnClickDiscord() => ExternalButtons.GotoDiscordCommunityWeb();

    public void OnClickTerms() => ExternalButtons.GotoTermsOfServiceWeb();

    public void OnClickLinkDevice() => AsyncCommands?.Invoke(new CmdUiWinOpenClose(WinType.WinLinkDevice));

    private static string ScaleName(float scale) => $"{MathF.Round(scale * 100)}%";

    /// <summary>A current value that is not on offer leaves the list without a choice.</summary>
    private static void Offer<T>(Dropdown list, T[] values, T current, Func<T, string> describe) =>
        list.SetOptions(values.Select(describe), Array.IndexOf(values, current));

    /// <summary>A choice from outside the list, such as the -1 of a list left without one, changes nothing.</summary>
    private static bool TryPick<T>(IReadOnlyList<T> values, int index, out T value)
    {
        var inList = index >= 0 && index < values.Count;
        value = inList ? values[index] : default!;
        return inList;
    }

    private static void ChangeGraphics(Action change)
    {
        change();
        BiomeUtils.ApplyQualitySettings();
    }
}
