using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Windows;

public sealed class OptionsTests : MenuTest
{
    private static AllHotKeys Keys => Share.GameManager.CurrentWorld!.ConfigGame.AllHotKeys;

    [Fact]
    public void A_rebound_key_leaves_its_old_action_and_works_at_once_and_after_a_restart()
    {
        Game.StartEmptyGame();
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Controls");
        Assert.DoesNotContain("General", Game.Window<WinOptions>().Texts());
        var row = ClickSecondKeyOfResearch();
        var change = Game.Window<WinChangeHotkey>();
        Assert.False(change.Taken.Owner.Active);
        Game.Press(KeyCode.W);
        Assert.Equal("W is the key of Camera up now. OK takes it from there.", change.Taken.Text);
        Assert.True(change.Taken.Owner.IsActiveInScene);
        Game.Press(KeyCode.Return);
        Assert.Equal("W", row.HotKey2.Text);
        Assert.Equal(KeyCode.None, Keys.GetHotKey(AllHotKeys.Type.CameraUp).Key1);
        Game.Press(KeyCode.Escape);
        Game.Press(KeyCode.Escape);
        Game.Press(KeyCode.W);
        Assert.True(IsOpen<WinResearch>());

        Game.Restart();
        Assert.Equal(KeyCode.W, Keys.GetHotKey(AllHotKeys.Type.OpenWinResearch).Key2);
    }

    /// <summary>
    /// A key pressed to choose it for an action is only that choice: the quick save key must not tell the player that
    /// nothing was saved, nor the bug report key open its window over the options.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.LeftShift, KeyCode.F2 }, WinType.WinQuestion)]
    [InlineData(new[] { KeyCode.B }, WinType.WinBugReport)]
    public void A_key_pressed_while_choosing_a_key_does_nothing_else(KeyCode[] keys, WinType unwanted)
    {
        Game.StartEmptyGame();
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Controls");
        ClickSecondKeyOfResearch();

        Game.Press(keys);
        Game.Run(1.Seconds());

        Assert.False(Share.Windows.IsOpened(unwanted));
        Assert.Contains(AllHotKeys.GetKeyCodeName(keys[^1]), Game.Window<WinChangeHotkey>().Texts());
    }

    /// <summary>
    /// A key that no action can take changes nothing when pressed, and says so where a taken key is told, until a key
    /// that can be bound is pressed; OK then takes the last key that could be bound.
    /// </summary>
    [Fact]
    public void A_key_that_cannot_be_bound_says_so_when_pressed()
    {
        Game.Open<WinOptions>(WinType.WinOptions);
        Game.Click<WinOptions>("Controls");
        var row = ClickSecondKeyOfResearch();
        var change = Game.Window<WinChangeHotkey>();

        Game.Press(KeyCode.Comma);
        Assert.Equal("WinOptions.KeyNotOffered".Lang(), change.Taken.Text);
        Assert.True(change.Taken.Owner.IsActiveInScene);
        Assert.Equal("Key.None".Lang(), change.DropDown.Dropdown.Caption.Text);

        Game.Press(KeyCode.W);
        Assert.StartsWith("W is the key of Camera up now.", change.Taken.Text);
        Game.Press(KeyCode.Tab);
        Assert.Equal("WinOptions.KeyNotOffered".Lang(), change.Taken.Text);
        Game.Press(KeyCode.W);
        Assert.StartsWith("W is the key of Camera up now.", change.Taken.Text);
        Game.Press(KeyCode.Comma);
        Game.Press(KeyCode.Return);
        Assert.Equal("W", row.HotKey2.Text);
    }

    /// <summary>Opens the choice of the research window's second key, from its row in the options' key list.</summary>
    private HotkeyBindingsPanel ClickSecondKeyOfResearch()
    {
        var row = Game.Window<WinOptions>()
            .AllInChildren<HotkeyBindingsPanel>()
            .Single(row => row.KeyType == AllHotKeys.Type.OpenWinResearch);
        row.Owner.GetInParents<ScrollView>()!.CenterToItem(row.Rect);
        Game.Step();
        Game.Click(row.HotKey2);
        return row;
    }

    /// <summary>A slot without a key opens its choice on the entry that says so, and its list offers that entry by name.</summary>
    [Fact]
    public void A_slot_without_a_key_offers_no_key_by_name_first()
    {
        Game.Open<WinOptions>(WinType.WinOptions);
        Game.Click<WinOptions>("Controls");
        Assert.Equal(KeyCode.None, Keys.GetHotKey(AllHotKeys.Type.Rotate).Key2);
        var row = Game.Window<WinOptions>()
            .AllInChildren<HotkeyBindingsPanel>()
            .Single(row => row.KeyType == AllHotKeys.Type.Rotate);
        Assert.Equal("", row.HotKey2.Text);

        Game.Click(row.HotKey2);
        var list = Game.Window<WinChangeHotkey>().DropDown.Dropdown;
        Assert.Equal(0, list.Value);
        Assert.Equal("Key.None".Lang(), list.Caption.Text);
        Assert.Equal(["Key.None".Lang(), "Key.Space".Lang()], list.Options.Take(2));
        Assert.DoesNotContain("", list.Options);
    }

    [Fact]
    public void A_building_keeps_only_its_latest_construction_key()
    {
        var options = Game.Open<WinOptions>(WinType.WinOptions);
        Game.Click<WinOptions>("Controls");
        var building = Keys.GetConstructionKeyEntities()[0];
        options.OnEntityChanged(AllHotKeys.Type.Construct1, building);
        options.OnEntityChanged(AllHotKeys.Type.Construct4, building);

        Assert.Equal(
            [AllHotKeys.Type.Construct4],
            AllHotKeys.ConstructionKeys.Where(key => Keys.GetBuildingSidForConstruction(key) == building)
        );
    }

    [Fact]
    public void Settings_act_at_once_and_so_does_their_reset()
    {
        Game.Click<MainMenu2>("Full screen");
        Assert.True(Host.Display.Fullscreen);
        Game.Click<MainMenu2>("Full screen");
        Assert.Equal((false, 1280), (Host.Display.Fullscreen, Host.Display.Width));

        Game.Click<MainMenu2>("Options");
        var general = Game.Window<WinOptions>().GeneralContent;
        var width = general.Rect.WorldRect.Width;
        Game.Choose(general.ScaleUi, "80%");
        Game.Choose(general.AntiAliasing, "Off");
        Game.Click(general.Sound.MusicVolume);
        Game.Click<WinOptions>("Sound");
        Assert.Equal(width * 0.8, general.Rect.WorldRect.Width, tolerance: 2);
        Assert.Equal(0.5, DeviceConfig.MusicVolume, tolerance: 0.02);
        Assert.Equal((true, 0), (DeviceConfig.SoundsMute, Quality.AntiAliasing));
        // Every slider says where it stands, so that a setting can be put back where it was.
        Assert.Equal(["80%", "50%", "50%"], SliderValues(general));

        Game.Click<WinOptions>("Reset settings");
        Assert.Equal(width, general.Rect.WorldRect.Width, tolerance: 2);
        Assert.Equal((false, 4), (DeviceConfig.SoundsMute, Quality.AntiAliasing));
        Game.Click<WinQuestion>("OK");
        Assert.Equal(["80%", "80%", "50%"], SliderValues(general));

        // Each language is named in itself, as a player who reads only that one looks for it.
        Assert.Equal(["[en] English", "[es] Español", "[de] Deutsch", "[ru] Русский"], general.Language.Options);
        Game.Choose(general.Language, "[de] Deutsch");
        Assert.Equal(("de", "de"), (Lang.Instance.Language, DeviceConfig.SavedLanguage));
        Assert.Contains("WinOptions.Language".Lang(), general.Texts());
        Assert.Equal("Bildschirm 1", general.Monitor.Options[0]);
        // A percent is written as the language writes one everywhere else, and a change of language rewrites it.
        Assert.Equal(["80 %", "80 %", "50 %"], SliderValues(general));
    }

    /// <summary>What a reset puts back may already have been so, and hidden tips only come back later: each says what it did.</summary>
    [Theory]
    [InlineData("General", "Show all tips again", "WinOptions.ResetTips.Done")]
    [InlineData("General", "Reset settings", "WinOptions.ResetSettings.Done")]
    [InlineData("Controls", "Reset keys", "WinOptions.ResetHotkeys.Done")]
    public void A_reset_says_what_it_did(string tab, string button, string told)
    {
        Game.Click<MainMenu2>("Options");
        Game.Click<WinOptions>(tab);
        Game.Click<WinOptions>(button);

        Assert.Contains(told.Lang(), Game.Window<WinQuestion>().Texts());
        Game.Click<WinQuestion>("OK");
        Assert.True(IsOpen<WinOptions>());
    }

    /// <summary>The window stays as tall as its tallest tab shown, so its tabs and close button do not move away.</summary>
    [Fact]
    public void Switching_from_a_grown_tab_keeps_the_window_as_tall()
    {
        Game.Click<MainMenu2>("Options");
        var options = Game.Window<WinOptions>();
        Game.Choose(options.GeneralContent.Language, "[de] Deutsch");
        Game.Step();
        var body = options.Owner.Find("Body")!.Get<UiRect>()!;
        var height = body.GetHeight();
        Assert.True(options.GeneralContent.Rect.GetHeight() > 480, "the translation note makes the tab grow");

        Game.Click<WinOptions>("WinOptions.Hotkeys".Lang());
        Game.Step();
        Assert.Equal(height, body.GetHeight(), 1);
        // The list takes the room, and the reset button stays at the foot.
        var keys = options.HotKeysContent.Rect.WorldRect;
        Assert.Equal(keys.YMin, options.HotKeysContent.Owner.Find("Buttons")!.Get<UiRect>()!.WorldRect.YMin, 1);

        Game.Click<WinOptions>("WinOptions.General".Lang());
        Game.Step();
        Assert.Equal(height, body.GetHeight(), 1);
    }

    [Fact]
    public void Escape_folds_an_unfolded_list_before_it_closes_the_window()
    {
        Game.Click<MainMenu2>("Options");
        var language = Game.Window<WinOptions>().GeneralContent.Language;
        Game.Click(language);
        Assert.True(language.IsOpen);

        Game.Press(KeyCode.Escape);
        Assert.False(language.IsOpen);
        Assert.True(IsOpen<WinOptions>());

        Game.Press(KeyCode.Escape);
        Assert.False(IsOpen<WinOptions>());
    }

    [Fact]
    public void Full_screen_entered_by_the_platforms_shortcut_is_adopted_on_the_third_frame()
    {
        Host.Display.Fullscreen = true;
        Game.Step(2);
        Assert.False(FullscreenManager.LastSetFullScreen);
        Game.Step();
        Assert.True(FullscreenManager.LastSetFullScreen);
    }

    [Fact]
    public void Full_screen_and_leaving_it_are_both_kept_after_a_restart()
    {
        var windowed = (Host.Display.Width, Host.Display.Height);
        Game.Click<MainMenu2>("Full screen");
        Game.Restart();
        Assert.Equal((true, true), (Host.Display.Fullscreen, FullscreenManager.LastSetFullScreen));
        Assert.True(Game.Window<MainMenu2>().FullScreenContainer.GetInChildren<Toggle>()!.IsOn);

        Game.Click<MainMenu2>("Full screen");
        Assert.Equal(windowed, (Host.Display.Width, Host.Display.Height));
        Game.Restart();
        Assert.Equal((false, false), (Host.Display.Fullscreen, FullscreenManager.LastSetFullScreen));
    }

    [Fact]
    public void The_full_screen_key_leaves_full_screen_even_where_the_window_system_never_confirms_it()
    {
        var display = new UnconfirmedDisplay();
        Host.Display = display;

        Game.Press(KeyCode.LeftShift, KeyCode.F);
        Assert.Equal((true, true), (display.Asked, FullscreenManager.LastSetFullScreen));
        Game.Press(KeyCode.LeftShift, KeyCode.F);
        Assert.Equal((false, false), (display.Asked, FullscreenManager.LastSetFullScreen));
    }

    [Fact]
    public void Without_a_sound_device_the_options_say_so_and_keep_the_sound_off()
    {
        Game.Click<MainMenu2>("Options");
        var sound = Game.Window<WinOptions>().GeneralContent.Sound;
        Assert.False(sound.NoDevice.Owner.IsActiveInScene);

        Game.Press(KeyCode.Escape);
        Host.Device = Host.Device with { HasAudio = false };
        Game.Click<MainMenu2>("Options");
        Assert.True(sound.NoDevice.Owner.IsActiveInScene);
        Assert.Equal("No sound device was found, so the game is silent.", sound.NoDevice.Text);
        Assert.False(sound.SoundUnMute.Owner.IsActiveInScene || sound.MusicVolume.Owner.IsActiveInScene);
        sound.SetSoundUnMute(true);
        Assert.True(DeviceConfig.SoundsMute);
    }

    [Fact]
    public void A_choice_outside_a_list_changes_no_setting()
    {
        Game.Click<MainMenu2>("Options");
        var general = Game.Window<WinOptions>().GeneralContent;
        string Settings() =>
            $"{Lang.Instance.Language} {DeviceConfig.AutoSaveInterval} {DeviceConfig.MaxAutoSaveFiles} "
            + $"{DeviceConfig.UIScale} {DeviceConfig.ActiveDisplayIndex} {DeviceConfig.TextureQuality} "
            + $"{DeviceConfig.AntiAliasing}";
        var before = Settings();

        foreach (var index in new[] { -1, 99 })
        {
            general.SetLanguage(index);
            general.SetAutoSave(index);
            general.SetAutoSaveCount(index);
            general.SetScaleUi(index);
            general.SetMonitor(index);
            general.SetTextureQuality(index);
            general.SetAntiAliasing(index);
        }

        Assert.Equal(before, Settings());
    }

    [Fact]
    public void Every_setting_reads_back_what_was_set()
    {
        // A setting whose getter and setter name different keys takes every change and shows the old value again.
        var faults = new List<string>();
        foreach (var setting in Settable())
        {
            var kept = setting.GetValue(null);
            object?[] tried = kept switch
            {
                bool on => [!on],
                int number => [number + 1, number - 1],
                float number => [number + 0.05f, number - 0.05f],
                string or null when setting.PropertyType == typeof(string) => ["probe"],
                _ => [],
            };
            if (tried.Length > 0 && !tried.Any(value => ReadsBack(setting, value)))
                faults.Add(
                    $"DeviceConfig.{setting.Name} reads {setting.GetValue(null)} after it was set to {tried[0]}: "
                        + "give its getter and its setter the same key of DevicePrefs"
                );
            setting.SetValue(null, kept);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));

        static bool ReadsBack(System.Reflection.PropertyInfo setting, object? value)
        {
            setting.SetValue(null, value);
            return Equals(setting.GetValue(null), value);
        }
    }

    /// <summary>The number settings that take any number on purpose, with the reason.</summary>
    private static readonly Dictionary<string, string> UnboundedOnPurpose = new()
    {
        ["TutorialDontShowAgain"] =
            "a mark for each tip that the player dismissed, one bit each, which any number holds",
    };

    [Fact]
    public void Every_number_setting_has_a_default_and_bounds()
    {
        // A setting read without bounds, DevicePrefs.GetInt(key), takes whatever a damaged or hand-written file holds,
        // and a new one written so compiles and reads back what it was set to.
        var faults = new List<string>();
        foreach (var setting in Settable().Where(setting => !UnboundedOnPurpose.ContainsKey(setting.Name)))
        {
            var kept = setting.GetValue(null);
            object[] extremes = kept switch
            {
                int => [int.MaxValue, int.MinValue],
                float => [1e9f, -1e9f],
                _ => [],
            };
            if (extremes.Length > 0 && extremes.All(value => ReadsBack(setting, value)))
                faults.Add(
                    $"{SettingsSource}:{LineOf(setting.Name)}: DeviceConfig.{setting.Name} reads back {extremes[0]} and {extremes[1]}, so a damaged settings file "
                        + "gives it any number: read it with its default and bounds, as DevicePrefs.GetInt(key, "
                        + "default, min, max) or GetFloat, or name it in UnboundedOnPurpose with the reason"
                );
            setting.SetValue(null, kept);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.All(UnboundedOnPurpose.Keys, name => Assert.Contains(Settable(), setting => setting.Name == name));

        static bool ReadsBack(System.Reflection.PropertyInfo setting, object value)
        {
            setting.SetValue(null, value);
            return Equals(setting.GetValue(null), value);
        }
    }

    private const string SettingsSource = "src/Tarvelion.Game/core/settings/DeviceConfig.cs";

    /// <summary>The line of DeviceConfig that declares the setting, or 0.</summary>
    private static int LineOf(string setting, [System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        var root = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "..", "..", "..", "..");
        var lines = System.IO.File.ReadAllLines(System.IO.Path.Combine(root, SettingsSource));
        return Array.FindIndex(lines, line => Regex.IsMatch(line, $@"\bpublic static \S+ {setting}\b")) + 1;
    }

    private static IEnumerable<System.Reflection.PropertyInfo> Settable() =>
        typeof(DeviceConfig)
            .GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(setting => setting is { CanRead: true, CanWrite: true } && setting.SetMethod!.IsPublic);

    /// <summary>A value that the setting can take other than the one it has, inside the bounds that it keeps.</summary>
    private static object? Changed(object? value, Type type) =>
        value switch
        {
            bool on => !on,
            int number => number > 0 ? number - 1 : number + 1,
            float number => number > 0.5f ? number - 0.05f : number + 0.05f,
            null or string when type == typeof(string) => value as string == "probe" ? "other" : "probe",
            _ => null,
        };

    [Fact]
    public void The_reset_names_only_keys_that_settings_keep()
    {
        // A key of the reset that no setting writes, as one misspelt, leaves the setting that it was meant for as it is.
        foreach (var setting in Settable())
            if (Changed(setting.GetValue(null), setting.PropertyType) is { } changed)
                setting.SetValue(null, changed);

        var unkept = DeviceConfig.RestorableKeys.Where(key => !Preferences.HasKey(key)).ToList();
        DeviceConfig.RestoreDefaultSettings();

        Assert.True(
            unkept.Count == 0,
            string.Join(
                "\n",
                unkept.Select(key =>
                    $"DeviceConfig.RestorableKeys names \"{key}\", which no setting of DeviceConfig keeps: give it the "
                    + "key that the setting's getter and setter use"
                )
            )
        );
    }

    [Fact]
    public void No_two_settings_share_a_key()
    {
        // Two settings under one key of DevicePrefs each read back what was set, but setting one changes the other.
        var settings = Settable().ToList();
        var faults = new List<string>();
        foreach (var setting in settings)
        {
            var before = settings.ToDictionary(each => each, each => each.GetValue(null));
            if (Changed(before[setting], setting.PropertyType) is not { } changed)
                continue;
            setting.SetValue(null, changed);
            faults.AddRange(
                settings
                    .Where(other => other != setting && !Equals(other.GetValue(null), before[other]))
                    .Select(other =>
                        $"DeviceConfig.{setting.Name} changes DeviceConfig.{other.Name}: they keep their values under one "
                        + "key of DevicePrefs; give the newer one a key of its own"
                    )
            );
            foreach (var (each, value) in before)
                each.SetValue(null, value);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(59, 300)]
    [InlineData(0, 0)]
    [InlineData(60, 60)]
    public void An_auto_save_interval_of_mere_seconds_reads_as_the_default(int stored, int seconds)
    {
        DevicePrefs.SetInt("AutoSaveInterval", stored);
        Assert.Equal(seconds, DeviceConfig.AutoSaveInterval);
    }

    [Fact]
    public void The_interface_scale_offers_only_the_sizes_that_the_screen_shows_as_named()
    {
        // Stored by an earlier build, or on a taller screen: on this one the main menu would not fit at that size, so
        // the largest size that fits is drawn, and named.
        DeviceConfig.UIScale = 2;
        Game.Settle();
        Game.Click<MainMenu2>("Options");
        var general = Game.Window<WinOptions>().GeneralContent;
        Assert.Equal(["60%", "80%", "90%", "100%", "110%"], general.ScaleUi.Options);
        Assert.Equal("110%", general.ScaleUi.Options[general.ScaleUi.Value]);
        Assert.Equal("Sizes above 110% would not fit this screen, so they are not offered.", general.ScaleUiNote.Text);
        Assert.True(general.ScaleUiNote.Owner.IsActiveInScene);
        var shown = general.Rect.WorldRect.Width;

        Game.Choose(general.ScaleUi, "100%");
        var width = general.Rect.WorldRect.Width;
        Assert.Equal(width * 1.1, shown, tolerance: 2);
        Game.Choose(general.ScaleUi, "110%");
        Assert.Equal(width * 1.1, general.Rect.WorldRect.Width, tolerance: 2);
    }

    /// <summary>
    /// With the cloud, account and link rows shown as well as the translation note, every control of the general tab
    /// stands clear of the others and inside the screen, in every language, on a small screen and a large one.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Every_row_of_the_general_tab_fits_clear_of_the_others_in_every_language(int width, int height)
    {
        Host.Display.SetResolution(width, height, fullscreen: false);
        Game.Settle();
        Game.Click<MainMenu2>("Options");
        var general = Game.Window<WinOptions>().GeneralContent;
        List<string> faults = [];
        for (var index = Lang.KnownLanguages.Count - 1; index >= 0; index--)
        {
            general.SetLanguage(index);
            Game.Settle();
            var language = Lang.Instance.Language;
            SceneObject[] rows =
            [
                general.Account.EnableSyncCloudContainer.Owner,
                general.Account.AuthGooglePlayContainer,
                general.LinkDeviceContainer,
            ];
            if (rows.FirstOrDefault(row => !row.IsActiveInScene) is { } hidden)
                faults.Add($"{language}: {hidden.Name} hidden");
            var controls = general
                .AllInChildren<Selectable>()
                .Select(control => (control.Owner, Rect: control.Owner.Get<UiRect>()!.WorldRect))
                .Append((general.LangTranslated.Owner, general.LangTranslated.Rect.WorldRect))
                .Where(control => control.Owner.IsActiveInScene)
                .ToList();
            for (var one = 0; one < controls.Count; one++)
            {
                var (part, rect) = controls[one];
                if (rect.XMin < 0 || rect.YMin < 0 || rect.XMax > Host.Display.Width || rect.YMax > Host.Display.Height)
                    faults.Add($"{language}: {part.Name} at {rect} off the screen");
                foreach (var (other, otherRect) in controls.Skip(one + 1))
                    if (!Nested(part, other) && Overlap(rect, otherRect) > 1)
                        faults.Add($"{language}: {part.Name} at {rect} over {other.Name} at {otherRect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool Nested(SceneObject one, SceneObject other) => IsWithin(one, other) || IsWithin(other, one);

    private static bool IsWithin(SceneObject part, SceneObject outer)
    {
        for (var parent = part.Parent; parent != null; parent = parent.Parent)
            if (parent == outer)
                return true;
        return false;
    }

    private static float Overlap(FloatRect a, FloatRect b) =>
        MathF.Min(
            MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin),
            MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin)
        );

    /// <summary>The values written beside the sound, music and zoom sliders, in that order.</summary>
    private static string[] SliderValues(WinOptionsGeneral general)
    {
        var values = general.AllInChildren<SliderPercent>();
        Slider[] sliders = [general.Sound.SoundVolume, general.Sound.MusicVolume, general.MaxCameraDistance];
        return [.. sliders.Select(slider => values.Single(value => value.Slider == slider).Value.Text)];
    }

    /// <summary>A window system that takes requests for full screen but never says that it went there.</summary>
    private sealed class UnconfirmedDisplay : IDisplay
    {
        public bool Asked { get; private set; }

        public int Width => 1280;

        public int Height => 720;

        public bool Fullscreen
        {
            get => false;
            set => Asked = value;
        }

        public IReadOnlyList<Vec2Int> Monitors => [new(1920, 1080)];

        public int ActiveMonitor { get; set; }

        public void SetResolution(int width, int height, bool fullscreen) => Asked = fullscreen;
    }
}
