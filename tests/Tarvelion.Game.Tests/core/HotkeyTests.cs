using HotKey = Core.AllHotKeys.Type;

namespace Tarvelion.Game.Tests.Worlds;

public sealed class HotkeyTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(new Fixture());
    private readonly List<string> _fired = [];

    private HotkeysManager Keys => _game.World.GetHotkeysManager();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_key_fires_only_the_action_with_exactly_its_modifiers()
    {
        foreach (var action in new[] { HotKey.Clone, HotKey.CopyEntities, HotKey.Build })
        {
            var binding = _game.ConfigGame.AllHotKeys.GetHotKey(action);
            Keys.AddListenerKeyDown(binding.Key1, binding.Modifiers1, () => _fired.Add($"{action}"));
            Keys.AddListenerKeyDown(binding.Key2, binding.Modifiers2, () => _fired.Add($"{action}"));
        }

        _game.RunTicks(1);
        _game.Input.Press(KeyCode.RightControl, KeyCode.C);
        _game.Input.Press(KeyCode.C);
        _game.Input.Press(KeyCode.LeftShift, KeyCode.C);
        _game.Input.Press(KeyCode.KeypadEnter);

        Assert.Equal(["CopyEntities", "Clone", "Build"], _fired);
    }

    [Fact]
    public void A_key_goes_down_the_priorities_until_it_is_used()
    {
        Listen("low", priority: 0, uses: true);
        Listen("high", priority: 9, uses: false);
        Listen("middle", priority: 5, uses: true);
        _game.RunTicks(1);

        _game.Input.Press(KeyCode.Z);
        Keys.RemoveAllByGroupId("middle");
        _game.Input.Press(KeyCode.Z);

        Assert.Equal(["high", "middle", "high", "low"], _fired);

        void Listen(string name, int priority, bool uses) =>
            Keys.AddListenerKeyDown(
                KeyCode.Z,
                (_, _) =>
                {
                    _fired.Add(name);
                    return uses;
                },
                priority,
                name
            );
    }

    [Fact]
    public void Restoring_the_settings_keeps_language_and_keys_across_a_restart()
    {
        _game.ConfigGame.AllHotKeys.SetHotKey(
            HotKey.SpeedUp,
            KeyCode.T,
            KeyModifiers.Alt,
            KeyCode.None,
            KeyModifiers.None
        );
        (DeviceConfig.SavedLanguage, DeviceConfig.SoundVolume, DeviceConfig.UIScale) = ("de", 0.1f, 2);

        DeviceConfig.RestoreDefaultSettings();
        _game.Restart();

        Assert.Equal(("de", 0.8f, 1f), (DeviceConfig.SavedLanguage, DeviceConfig.SoundVolume, DeviceConfig.UIScale));
        Assert.Equal(new string(';', 40) + "116,2,0,0" + new string(';', 11), DeviceConfig.AllHotKeys);
        Assert.Equal(
            new(KeyCode.T, KeyModifiers.Alt, KeyCode.None, KeyModifiers.None, false),
            _game.ConfigGame.AllHotKeys.GetHotKey(HotKey.SpeedUp)
        );
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, "en", "Up arrow")]
    [InlineData(KeyCode.LeftArrow, "ru", "Стрелка влево")]
    [InlineData(KeyCode.KeypadPlus, "es", "+ (tecl. num.)")]
    [InlineData(KeyCode.Keypad7, "en", "7 (Keypad)")]
    [InlineData(KeyCode.Keypad7, "de", "7 (Ziffernblock)")]
    [InlineData(KeyCode.Space, "de", "Leertaste")]
    [InlineData(KeyCode.F2, "ru", "F2")]
    [InlineData(KeyCode.Return, "en", "Enter")]
    [InlineData(KeyCode.PageDown, "de", "Bild ab")]
    public void A_key_is_named_in_the_players_language(KeyCode key, string language, string name)
    {
        Lang.Instance.SetLanguage(language);
        try
        {
            Assert.Equal(name, AllHotKeys.GetKeyCodeName(key));
        }
        finally
        {
            Lang.Instance.SetLanguage("en");
        }
    }

    [Theory]
    [InlineData(";nonsense", KeyCode.W, true)]
    [InlineData(";0,0,0,0", KeyCode.None, false)]
    [InlineData(";105", KeyCode.I, false)]
    public void A_stored_binding_is_read_leniently(string stored, KeyCode key, bool isDefault)
    {
        DeviceConfig.AllHotKeys = stored;
        var keys = new AllHotKeys(_game.ConfigGame);

        Assert.Equal((key, isDefault), (keys.GetHotKey(HotKey.CameraUp).Key1, keys.GetHotKey(HotKey.CameraUp).Default));
        Assert.Equal(KeyCode.A, keys.GetHotKey(HotKey.CameraLeft).Key1);
    }
}
