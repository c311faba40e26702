namespace Core;

/// <summary>
/// A world's keyboard. Once a frame it offers each pressed key to its listeners, highest priority first, until one
/// of them uses it. It keeps quiet while the player types into a text field.
/// </summary>
public sealed class HotkeysManager
{
    private readonly List<HListener> _listeners = new(64);
    private readonly List<HListener> _toAdd = new(16);
    private readonly Dictionary<(KeyCode Key, bool Hold), bool> _keysPressed = new(16);
    private bool _lastInInputField;

    /// <summary>Returns true when it used the key, which then reaches nobody else.</summary>
    public delegate bool HotkeysAction(KeyCode key, KeyModifiers modifiers);

    /// <summary>The real time until which the keyboard is ignored.</summary>
    public float DisableToTime { get; set; }

    /// <summary>
    /// Counts the rounds in which keys are handed out: the one of each frame, and each offer of a key kept for later. A
    /// listener that answers once a round for a key that comes to it twice, as under two listeners, tells the rounds
    /// apart by it: a key offered again is asked about afresh, for a window may have opened since.
    /// </summary>
    public int Round { get; private set; }

    public static bool IsInputFieldFocused() => UiSystem.IsInputFieldFocused;

    public static KeyModifiers GetKeyModifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Keyboard.Alt)
            modifiers |= KeyModifiers.Alt;
        if (Keyboard.Control)
            modifiers |= KeyModifiers.Ctrl;
        if (Keyboard.Shift)
            modifiers |= KeyModifiers.Shift;
        if (Keyboard.IsHeld(KeyCode.LeftWindows) || Keyboard.IsHeld(KeyCode.RightWindows))
            modifiers |= KeyModifiers.Win;
        return modifiers;
    }

    public void AddListenerKeyDown(
        KeyCode key,
        KeyModifiers modifiers,
        Action callback,
        int priority = 0,
        string? groupId = null
    ) => _toAdd.Add(new(key, Hold: false, modifiers, null, callback, priority, groupId));

    public void AddListenerKeyDown(KeyCode key, HotkeysAction listener, int priority = 0, string? groupId = null) =>
        _toAdd.Add(new(key, Hold: false, KeyModifiers.Any, listener, null, priority, groupId));

    public void AddListenerKeyHold(
        KeyCode key,
        KeyModifiers modifiers,
        Action callback,
        int priority = 0,
        string? groupId = null
    ) => _toAdd.Add(new(key, Hold: true, modifiers, null, callback, priority, groupId));

    public void AddListenerKeyHold(KeyCode key, HotkeysAction listener, int priority = 0, string? groupId = null) =>
        _toAdd.Add(new(key, Hold: true, KeyModifiers.Any, listener, null, priority, groupId));

    public bool RemoveListenerKeyDown(KeyCode key, KeyModifiers modifiers, Action? callback) =>
        RemoveListener(key, hold: false, modifiers, callback);

    public bool RemoveListenerKeyDown(KeyCode key, HotkeysAction? listener) =>
        RemoveListener(key, hold: false, KeyModifiers.Any, listener);

    public bool RemoveListenerKeyHold(KeyCode key, HotkeysAction? listener) =>
        RemoveListener(key, hold: true, KeyModifiers.Any, listener);

    /// <summary>Whether a listener, or one about to be added, hears the key pressed with these modifiers.</summary>
    public bool Listens(KeyCode key, KeyModifiers modifiers)
    {
        return _listeners.Exists(Hears) || _toAdd.Exists(Hears);

        bool Hears(HListener listener) => listener.Key == key && listener.Accepts(modifiers);
    }

    public void RemoveAllByGroupId(string? groupId)
    {
        if (string.IsNullOrEmpty(groupId))
        {
            Log.Error("[HotkeysManager] RemoveAllByGroupId with empty groupId");
            return;
        }

        _listeners.RemoveAll(listener => listener.GroupId == groupId);
        _toAdd.RemoveAll(listener => listener.GroupId == groupId);
    }

    public void RemoveAll()
    {
        _listeners.Clear();
        _toAdd.Clear();
    }

    public void Update()
    {
        if (Time.RealTime < DisableToTime)
            return;

        // Listeners given since the last frame, as when a closed window gives the game its keys back, hear this
        // frame's keys; those that a listener gives as it fires wait for the next, so one press acts only once.
        MergeNewListeners();
        var typing = IsInputFieldFocused();
        if (!typing)
            Dispatch();

        MergeNewListeners();
        _lastInInputField = typing;
    }

    private void Dispatch()
    {
        Round++;
        _keysPressed.Clear();
        var modifiers = GetKeyModifiers();
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            // A callback may have removed listeners.
            if (i >= _listeners.Count)
                continue;

            var listener = _listeners[i];
            var press = (listener.Key, listener.Hold);
            if (!_keysPressed.TryGetValue(press, out var pressed))
                _keysPressed[press] = pressed = CalcPressedKey(listener.Key, listener.Hold);

            // A used key reaches no listener of lower priority this frame.
            if (pressed && listener.Accepts(modifiers) && listener.Fire(modifiers))
                _keysPressed[press] = false;
        }
    }

    /// <summary>
    /// Offers a key pressed earlier, which a listener kept for later, to the listeners that come before it, as a key
    /// pressed now would be: a window opened since may want it. While a field has the focus the key is the field's.
    /// Returns true when it is used.
    /// </summary>
    public bool OfferAbove(KeyPress press)
    {
        if (IsInputFieldFocused())
            return true;

        Round++;
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            // A callback may have removed listeners.
            if (i >= _listeners.Count)
                continue;

            var listener = _listeners[i];
            if (listener.Priority <= press.Priority)
                return false;
            if (
                listener is { Hold: false }
                && listener.Key == press.Key
                && listener.Accepts(press.Modifiers)
                && listener.Fire(press.Modifiers)
            )
                return true;
        }
        return false;
    }

    private bool CalcPressedKey(KeyCode key, bool hold)
    {
        var pressed = IsDown(key, hold) || (key == KeyCode.Return && IsDown(KeyCode.KeypadEnter, hold));

        // The key that ended the typing was meant for the text field.
        return pressed && !(_lastInInputField && key is KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Escape);
    }

    private static bool IsDown(KeyCode key, bool hold) => hold ? Keyboard.IsHeld(key) : Keyboard.WasPressed(key);

    private void MergeNewListeners()
    {
        if (_toAdd.Count == 0)
            return;

        _listeners.AddRange(_toAdd);
        _listeners.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
        _toAdd.Clear();
    }

    private bool RemoveListener(KeyCode key, bool hold, KeyModifiers modifiers, Delegate? callback)
    {
        return RemoveFirst(_listeners) | RemoveFirst(_toAdd);

        bool RemoveFirst(List<HListener> listeners)
        {
            var index = listeners.FindIndex(listener =>
                (listener.Key, listener.Hold, listener.Modifiers) == (key, hold, modifiers)
                && (callback is null || callback.Equals(listener.Listener) || callback.Equals(listener.Listener2))
            );
            if (index >= 0)
                listeners.RemoveAt(index);
            return index >= 0;
        }
    }

    private sealed record HListener(
        KeyCode Key,
        bool Hold,
        KeyModifiers Modifiers,
        HotkeysAction? Listener,
        Action? Listener2,
        int Priority,
        string? GroupId
    )
    {
        public bool Accepts(KeyModifiers held) => Modifiers == KeyModifiers.Any || Modifiers == held;

        /// <summary>Returns whether the key is used up. A plain callback always uses it.</summary>
        public bool Fire(KeyModifiers held)
        {
            var used = Listener?.Invoke(Key, held) ?? false;
            if (Listener2 is null)
                return used;

            Listener2();
            return true;
        }
    }
}

/// <summary>A key as it was pressed, with the priority of the listener that took it.</summary>
public readonly record struct KeyPress(KeyCode Key, KeyModifiers Modifiers, int Priority);
