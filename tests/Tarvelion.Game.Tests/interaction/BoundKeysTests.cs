/*
 * Checks the key bindings of the options list against a running game: that each listed binding has
 * a listener, that each named action is listed, and that a key which opens a window closes it on a
 * second press. The tests share the Listed actions, and two of them read the bindings through
 * Bindings, from the world that the base class has started. Each gathers its offenders in a list
 * before it asserts, so one failure names them all.
 */
namespace Tarvelion.Game.Tests.Interaction;

/// <summary>The keys that the options list, as a player meets them in a game.</summary>
public sealed class BoundKeysTests : PlayScenario
{
    private static readonly AllHotKeys.Type[] Listed = [.. AllHotKeys.Groups.SelectMany(group => group)];

    /// <summary>
    /// Left out of the comparison in OpenWindows, so a key that only raises a question or a hint
    /// counts as having opened nothing and is passed over.
    /// </summary>
    private static readonly WinType[] Answers =
    [
        WinType.None,
        WinType.WinQuestion,
        WinType.WinQuestionExtra,
        WinType.WinMessageHint,
        WinType.WinNotificationInfo,
    ];

    private static AllHotKeys Keys => Share.GameManager.CurrentWorld!.ConfigGame.AllHotKeys;

    [Fact]
    public void Every_key_that_the_options_list_is_heard_in_a_game()
    {
        var manager = Share.GameManager.CurrentWorld!.GetHotkeysManager()!;
        // Each binding is tested by itself, so an action with two deaf keys is named twice, and
        // one with no key at all passes.
        var deaf = Listed
            .SelectMany(action => Bindings(action).Select(binding => (action, binding)))
            .Where(each => !manager.Listens(each.binding.Key, each.binding.Modifiers))
            .Select(each => $"{each.action} ({HotkeyBindingsPanel.Describe(each.binding.Key, each.binding.Modifiers)})")
            .ToList();

        Assert.True(
            deaf.Count == 0,
            $"No listener hears {string.Join(", ", deaf)} in a game, so the key does nothing: give the action its "
                + "listener in SystemHotkeys (src/Tarvelion.Game/interaction/hotkeys/SystemHotkeys.cs)."
        );
    }

    [Fact]
    public void Every_action_but_the_testers_is_listed_in_the_options()
    {
        // What exempts an action from the list is having no name key, not a list of exceptions
        // kept here.
        var unlisted = AllHotKeys
            .GetTypeValues()
            .Where(action => action != AllHotKeys.Type.None && AllHotKeys.GetHotkeyNameKey(action) is not null)
            .Except(Listed)
            .ToList();

        Assert.True(
            unlisted.Count == 0,
            $"The options never list {string.Join(", ", unlisted)}, so the player can neither see nor change its key: "
                + "put it in its section of AllHotKeys.Groups (src/Tarvelion.Game/core/hotkeys/AllHotKeys.Actions.cs)."
        );
    }

    [Fact]
    public void A_key_that_opens_a_window_closes_it_again()
    {
        var stayOpen = new List<string>();
        var actions = Listed.Where(action => !AllHotKeys.IsConstructionKey(action)).ToList();
        // A key that two actions share opens one window and then the other's, which reads as a window that its key
        // does not close; the shared key is the mistake, and HotkeyTests names it.
        var shared = actions
            .GroupBy(action => Bindings(action).FirstOrDefault())
            .Where(group => group.Key.Key != KeyCode.None && group.Count() > 1)
            .SelectMany(group => group)
            .ToHashSet();
        foreach (var action in actions.Where(action => !shared.Contains(action)))
        {
            // Only the first binding is pressed. An action without one yields the default tuple,
            // whose key the next check takes for KeyCode.None.
            var (key, modifiers) = Bindings(action).FirstOrDefault();
            if (key == KeyCode.None)
                continue;

            // Taken before the press, so that a window already open is not put down to this key.
            var before = OpenWindows();
            Press(key, modifiers);
            var opened = OpenWindows().Except(before).ToList();
            if (opened.Count == 0)
                continue;

            Press(key, modifiers);
            // Only the windows that the first press opened are looked at again.
            var still = opened.Where(IsOpen).ToList();
            if (still.Count > 0)
                stayOpen.Add(
                    $"{action} ({HotkeyBindingsPanel.Describe(key, modifiers)}) opens {string.Join(", ", still)}"
                );
            // A window left open could keep the next action's key from the game, and would already
            // be in its list of windows before the press.
            Share.Windows.CloseAll();
            Game.Settle();
        }

        Assert.True(
            stayOpen.Count == 0,
            $"{string.Join("; ", stayOpen)}, which the same key does not close again: a window that keeps the game's "
                + "keys hears only those that RegisterRefusals gives it, so give it CloseWithItsKey there "
                + "(src/Tarvelion.Game/interaction/hotkeys/SystemHotkeys.cs)."
        );
    }

    /// <summary>
    /// Gives at most two bindings, the first slot ahead of the second. A slot without a key is
    /// dropped whatever its modifiers, so with an empty first slot and J in the second,
    /// FirstOrDefault in the callers gives J.
    /// </summary>
    private static IEnumerable<(KeyCode Key, KeyModifiers Modifiers)> Bindings(AllHotKeys.Type action)
    {
        var (key1, modifiers1, key2, modifiers2, _) = Keys.GetHotKey(action);
        return new[] { (key1, modifiers1), (key2, modifiers2) }.Where(binding => binding.Item1 != KeyCode.None);
    }

    /// <summary>
    /// The windows open but the questions, notes and hints, which answer a key rather than being what it opens.
    /// </summary>
    private static List<WinType> OpenWindows() =>
        [.. Enum.GetValues<WinType>().Where(type => !Answers.Contains(type) && IsOpen(type))];

    /// <summary>
    /// Turns the modifier flags into left-hand keys and presses them together with the key,
    /// modifiers first: Ctrl and Shift with J become LeftControl, LeftShift, J.
    /// </summary>
    private void Press(KeyCode key, KeyModifiers modifiers)
    {
        List<KeyCode> keys = [];
        if (modifiers.HasFlag(KeyModifiers.Ctrl))
            keys.Add(KeyCode.LeftControl);
        if (modifiers.HasFlag(KeyModifiers.Shift))
            keys.Add(KeyCode.LeftShift);
        if (modifiers.HasFlag(KeyModifiers.Alt))
            keys.Add(KeyCode.LeftAlt);
        keys.Add(key);
        Game.Press([.. keys]);
    }
}
