/*
 * Checks how key presses reach actions, and how the bindings behind them are defaulted, stored and
 * named. The tests run on a simulated game: listeners write a name into _fired when they are
 * called, so the order of that list shows who heard a press and who was passed over. Other tests
 * write DeviceConfig and then read the bindings back through AllHotKeys, or compare the list of
 * actions with the order that stored settings rely on. DeviceConfig and Lang are shared beyond one
 * test object, so a test sets the values it depends on itself.
 */
using HotKey = Core.AllHotKeys.Type;

namespace Tarvelion.Game.Tests.Worlds;

public sealed class HotkeyTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(new Fixture());
    private readonly List<string> _fired = [];

    /// <summary>
    /// Asked of the game's current world at each use rather than kept, so it does not hold on to
    /// the manager of an earlier world.
    /// </summary>
    private HotkeysManager Keys => _game.World.GetHotkeysManager();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_key_fires_only_the_action_with_exactly_its_modifiers()
    {
        foreach (var action in new[] { HotKey.Clone, HotKey.CopyEntities, HotKey.Build })
        {
            // A binding has two slots, and the action listens on both, so a press of either key
            // adds its name.
            var binding = _game.ConfigGame.AllHotKeys.GetHotKey(action);
            Keys.AddListenerKeyDown(binding.Key1, binding.Modifiers1, () => _fired.Add($"{action}"));
            Keys.AddListenerKeyDown(binding.Key2, binding.Modifiers2, () => _fired.Add($"{action}"));
        }

        _game.RunTicks(1);
        _game.Input.Press(KeyCode.RightControl, KeyCode.C);
        _game.Input.Press(KeyCode.C);
        // Shift + C belongs to none of the three actions, so four presses leave three entries.
        // Plain C must not answer to it, nor to the control press before.
        _game.Input.Press(KeyCode.LeftShift, KeyCode.C);
        _game.Input.Press(KeyCode.KeypadEnter);

        Assert.Equal(["CopyEntities", "Clone", "Build"], _fired);
    }

    [Fact]
    public void A_key_goes_down_the_priorities_until_it_is_used()
    {
        // On the first press "high" hears the key but returns false, so it goes on to "middle",
        // which uses it, and "low" hears nothing. Once the group "middle" is removed, the second
        // press passes from "high" to "low".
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

        // The volume and the scale go back to 0.8 and 1, while the language set above stays.
        Assert.Equal(("de", 0.8f, 1f), (DeviceConfig.SavedLanguage, DeviceConfig.SoundVolume, DeviceConfig.UIScale));
        // The stored text has one place for each action, split by semicolons, and actions left at
        // their defaults are empty. With five actions and the changed one at position 3, it would
        // be three semicolons, the four numbers, then 5 - 1 - 3 = 1 semicolon.
        var position = Array.IndexOf(AllHotKeys.GetTypeValues(), HotKey.SpeedUp);
        var after = AllHotKeys.GetTypeValues().Length - 1 - position;
        Assert.Equal(new string(';', position) + "116,2,0,0" + new string(';', after), DeviceConfig.AllHotKeys);
        Assert.Equal(
            new(KeyCode.T, KeyModifiers.Alt, KeyCode.None, KeyModifiers.None, false),
            _game.ConfigGame.AllHotKeys.GetHotKey(HotKey.SpeedUp)
        );
    }

    [Fact]
    public void No_two_actions_have_the_same_key_by_default()
    {
        // A key that two actions hold fires only the first that its listener finds, and the options window shows it on
        // both; a player who rebinds one of them is told that the other loses it.
        DeviceConfig.AllHotKeys = "";
        var keys = new AllHotKeys(_game.ConfigGame);

        var shared = AllHotKeys
            .GetTypeValues()
            .SelectMany(action =>
            {
                var (key1, modifiers1, key2, modifiers2, _) = keys.GetHotKey(action);
                // Empty slots are dropped, or the actions without a second key would all seem to
                // share one. Distinct keeps an action with the same key in both slots from
                // counting as two holders. Modifiers are part of the binding, so C and Ctrl + C do
                // not clash.
                return new[] { (Key: key1, Modifiers: modifiers1), (Key: key2, Modifiers: modifiers2) }
                    .Where(binding => binding.Key != KeyCode.None)
                    .Distinct()
                    .Select(binding => (binding, action));
            })
            .GroupBy(each => each.binding, each => each.action)
            .Where(holders => holders.Count() > 1)
            .Select(holders =>
                $"{HotkeyBindingsPanel.Describe(holders.Key.Key, holders.Key.Modifiers)} is the key of "
                + $"{string.Join(" and ", holders)} by default"
            )
            .ToList();

        Assert.True(
            shared.Count == 0,
            $"{string.Join("; ", shared)}. Give all but one another key in GetDefaultHotKey "
                + "(src/Tarvelion.Game/core/hotkeys/AllHotKeys.Actions.cs)."
        );
    }

    [Fact]
    public void No_action_takes_the_escape_key_by_default()
    {
        // Escape closes the front window, takes back the plan's last step and opens the pause menu, each in its turn:
        // an action on it would take the pause menu from the keyboard, or never be reached. The options never offer it.
        DeviceConfig.AllHotKeys = "";
        var keys = new AllHotKeys(_game.ConfigGame);

        var onEscape = AllHotKeys
            .GetTypeValues()
            .Where(action => keys.GetHotKey(action) is { Key1: KeyCode.Escape } or { Key2: KeyCode.Escape })
            .ToList();

        Assert.True(
            onEscape.Count == 0,
            $"The default key of {string.Join(" and ", onEscape)} is Escape, which closes the front window and opens the "
                + "pause menu: give it another key in GetDefaultHotKey "
                + "(src/Tarvelion.Game/core/hotkeys/AllHotKeys.Actions.cs)."
        );
    }

    [Fact]
    public void The_stored_bindings_keep_their_actions_as_new_ones_come_after_them()
    {
        // The settings hold the bindings by their position among the actions, so an action put between two others
        // would give every player's keys of the actions after it to their neighbours.
        var stored = """
            None CameraUp CameraLeft CameraDown CameraRight ZoomIn ZoomOut MoveUp MoveLeft MoveDown MoveRight
            Rotate RotateInverse Clone Undo GamePause FastSave OpenWinSave OpenWinLoad ToggleMiniMap
            OpenWinBugReport OpenWinProductionAll OpenWinResearch DismantleSelected FullScreen CopyEntities
            PasteEntities Construct1 Construct2 Construct3 Construct4 Construct5 Construct6 Construct7
            Construct8 Construct9 Construct10 Build RepairAll FastLoad SpeedUp SpeedDown FastDayNight Damage
            ThrowBomb ThrowMeteorite OneMonster MonstersWave LoadGameFromUrl Quest Drag OpenWinBlueprint
            """.Split((char[])[' ', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var actions = AllHotKeys.GetTypeValues().Select(action => action.ToString()).ToList();

        // When nothing has moved, FirstOrDefault gives a default pair whose Item is null, which is
        // what the assertion looks for. An action put in between Clone at 13 and Undo at 14 makes
        // index 14 differ, so Undo is named. A list that has become too short gives null and
        // differs too, while actions after the stored ones are not compared.
        var moved = stored.Index().FirstOrDefault(each => actions.ElementAtOrDefault(each.Index) != each.Item);

        Assert.True(
            moved.Item is null,
            $"The players' stored keys of {moved.Item} and of every action after it would go to another action, "
                + $"{actions.ElementAtOrDefault(moved.Index) ?? "none"} now being in its place. Put a new action of "
                + "AllHotKeys.Type after all that are stored, at a number above the last, and keep every one that is "
                + "stored; then add it at the end of this list."
        );
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, KeyModifiers.None, "en", "Up arrow")]
    [InlineData(KeyCode.LeftArrow, KeyModifiers.None, "ru", "Стрелка влево")]
    [InlineData(KeyCode.KeypadPlus, KeyModifiers.None, "es", "+ (tecl. num.)")]
    [InlineData(KeyCode.Keypad7, KeyModifiers.None, "en", "7 (Keypad)")]
    [InlineData(KeyCode.Keypad7, KeyModifiers.None, "de", "7 (Ziffernblock)")]
    [InlineData(KeyCode.Space, KeyModifiers.None, "de", "Leertaste")]
    [InlineData(KeyCode.F2, KeyModifiers.None, "ru", "F2")]
    [InlineData(KeyCode.Return, KeyModifiers.None, "en", "Enter")]
    [InlineData(KeyCode.PageDown, KeyModifiers.None, "de", "Bild ab")]
    [InlineData(KeyCode.Insert, KeyModifiers.Shift, "de", "Umschalt + Einfg")]
    [InlineData(KeyCode.Home, KeyModifiers.None, "de", "Pos1")]
    [InlineData(KeyCode.End, KeyModifiers.None, "es", "Fin")]
    // The modifiers are named as the language's keyboards label them, in a fixed order.
    [InlineData(KeyCode.F2, KeyModifiers.Shift, "en", "Shift + F2")]
    [InlineData(KeyCode.F2, KeyModifiers.Shift, "es", "Mayús + F2")]
    [InlineData(KeyCode.B, KeyModifiers.Ctrl | KeyModifiers.Alt, "de", "Alt + Strg + B")]
    [InlineData(KeyCode.Space, KeyModifiers.Shift, "ru", "Shift + Пробел")]
    public void A_key_is_named_in_the_players_language(
        KeyCode key,
        KeyModifiers modifiers,
        string language,
        string name
    )
    {
        Lang.Instance.SetLanguage(language);
        try
        {
            Assert.Equal(name, HotkeyBindingsPanel.Describe(key, modifiers));
        }
        finally
        {
            // The language belongs to a shared instance, so it is set to English even when the
            // assertion throws; otherwise later tests would read names in this row's language.
            Lang.Instance.SetLanguage("en");
        }
    }

    /// <summary>
    /// The leading semicolon skips the place of None, so the text after it belongs to CameraUp.
    /// Text that is no number falls back to the default W. Four zeros are a valid choice of no key,
    /// not a default. A lone 105 is accepted as the key I, with the missing numbers tolerated.
    /// </summary>
    [Theory]
    [InlineData(";nonsense", KeyCode.W, true)]
    [InlineData(";0,0,0,0", KeyCode.None, false)]
    [InlineData(";105", KeyCode.I, false)]
    public void A_stored_binding_is_read_leniently(string stored, KeyCode key, bool isDefault)
    {
        DeviceConfig.AllHotKeys = stored;
        var keys = new AllHotKeys(_game.ConfigGame);

        Assert.Equal((key, isDefault), (keys.GetHotKey(HotKey.CameraUp).Key1, keys.GetHotKey(HotKey.CameraUp).Default));
        // The stored text ends before CameraLeft, which therefore keeps its default.
        Assert.Equal(KeyCode.A, keys.GetHotKey(HotKey.CameraLeft).Key1);
    }
}
