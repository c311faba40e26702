namespace Ui;

/// <summary>The registry of windows: one instance of each class, on four layers, for the life of the application.</summary>
public sealed partial class UiLinks : Component
{
    public enum Layer
    {
        Low,
        Base,
        Popup,
        TopMost,
    }

    /// <summary>The keys that a window can receive.</summary>
    public enum WinHotkeys
    {
        None,
        Esc,
        Enter,
        Home,
        End,
        PageUp,
        PageDown,
        UpArrow,
        DownArrow,
        Delete,
    }

    /// <summary>How much more an ancestor's sibling place counts than its child's.</summary>
    private const double LevelWeight = 50;

    private readonly List<WinBase> _tmpListWindows = [];
    private OrderedDictionary<Type, WinBase>? _allWindows;

    public SceneObject Windows = null!;
    public SceneObject? LowLayer;
    public SceneObject? BaseLayer;
    public SceneObject? PopupLayer;
    public SceneObject? TopMostLayer;

    /// <summary>Every command that any window dispatches.</summary>
    public event Action<CmdBase>? AsyncCommands;

    private int WindowCount => _allWindows?.Count ?? 0;

    public void CallAsyncCommands(CmdBase command)
    {
        // The debug build finishes a research at once when the tester holds Shift as they start it, from its page or
        // from the question of what it lacks. The key is read here, as they click, and goes with the command, since
        // the step that carries it out comes later and must not hang on the keys held then.
        if (command is CmdStartResearch start && DebugMode.IsDebugMode)
            start.AtOnce |= Keyboard.Shift;
        AsyncCommands?.Invoke(command);
    }

    /// <summary>The window of exactly this class. An extra window is created by its first look-up.</summary>
    public T? GetWindow<T>()
        where T : WinBase => GetWindow(typeof(T)) as T;

    public WinBase? GetWindow(WinType type)
    {
        if (ClassOf(type) is { } windowClass)
            return GetWindow(windowClass);
        Log.Error($"[UiLinks] Unknown win={type}");
        return null;
    }

    public bool IsOpened(WinType type) => GetWindow(type) is { IsOpened: true };

    public bool IsOpened<T>()
        where T : WinBase => GetWindow<T>() is { IsOpened: true };

    public bool CloseWindow(WinType type) => Close(GetWindow(type));

    public bool CloseWindow<T>()
        where T : WinBase => Close(GetWindow<T>());

    public bool RemoveWindow<T>()
        where T : WinBase
    {
        if (GetWindow<T>() is not { } window)
        {
            Log.Warning($"[UiLinks] Remove undefined window {typeof(T).FullName}");
            return false;
        }

        if (window.Owner.Active)
            window.Close();
        _allWindows!.Remove(typeof(T));
        window.Owner.Destroy();
        return true;
    }

    public void CloseAll() => CloseOpened(_ => true, keepWhatAwaitsPlayer: false);

    public void CloseAllAtLayer(Layer layer) =>
        CloseOpened(window => GetTransformLayer(window.Owner.Parent) == layer, keepWhatAwaitsPlayer: false);

    /// <summary>
    /// Clears the screen for what the game is about to show, as a camera move or the end of a game does: every open
    /// window of the Base and Popup layers closes but those that await the player. Those are small, stand in front of
    /// what the game shows, and the player finishes or leaves them.
    /// </summary>
    public void ClearForTheView() =>
        CloseOpened(
            window => GetTransformLayer(window.Owner.Parent) is Layer.Base or Layer.Popup,
            keepWhatAwaitsPlayer: true
        );

    /// <summary>
    /// Closes the windows that the new mode does not allow, but for those that await the player: a save being named
    /// stays through a cut-scene, as the list of saves under it does.
    /// </summary>
    public void CloseForbiddenWindows(UiMode mode) =>
        CloseOpened(window => !window.IsAvailableInUiMode(mode), keepWhatAwaitsPlayer: true);

    public void CollectAllOpenedWinWithEntity(List<WinBase> result)
    {
        CollectOpened(result);
        result.RemoveAll(static window => window.AboutEntity == null);
    }

    /// <summary>
    /// Whether an open window keeps the game's keys. It says so at once, while the keys themselves are switched off a
    /// few steps later, through the world.
    /// </summary>
    public bool KeepsGameKeys()
    {
        CollectOpened(_tmpListWindows);
        return _tmpListWindows.Exists(window => window.KeepsGameKeys);
    }

    /// <summary>Whether an open window reads every key pressed as its own, so that no key acts behind it.</summary>
    public bool TakesEveryKey()
    {
        CollectOpened(_tmpListWindows);
        return _tmpListWindows.Exists(window => window.TakesEveryKey);
    }

    /// <summary>Whether an open window dims or covers the map, leaving out the one given.</summary>
    public bool HidesTheMap(WinBase? besides = null)
    {
        CollectOpened(_tmpListWindows);
        return _tmpListWindows.Exists(window => window != besides && window.HidesTheMap);
    }

    /// <summary>The open windows of the layers drawn over this one, such as the signs over every window.</summary>
    public void CollectOpenedInFrontOf(Layer layer, List<WinBase> result)
    {
        CollectOpened(result);
        result.RemoveAll(window => GetTransformLayer(window.Owner.Parent) <= layer);
    }

    /// <summary>The open window that covers the screen in front of any other that does, or none.</summary>
    public WinBase? FrontFullscreen()
    {
        CollectOpened(_tmpListWindows);
        WinBase? front = null;
        var frontSort = double.MinValue;
        foreach (var window in _tmpListWindows)
        {
            if (window is not IWinFullscreen)
                continue;
            var sort = CalcLayerSort(window);
            if (sort > frontSort)
                (front, frontSort) = (window, sort);
        }
        return front;
    }

    /// <summary>The windows that go with the map are seen only while no other window dims or covers it.</summary>
    protected override void EachFrame()
    {
        CollectOpened(_tmpListWindows);
        var hidden = _tmpListWindows.Exists(window => window.HidesTheMap);
        foreach (var window in _tmpListWindows)
        {
            if (window is IWinWithTheMap)
                (window.Owner.Get<CanvasGroup>() ?? window.Owner.Add<CanvasGroup>()).SetVisible(!hidden);
        }
    }

    /// <summary>Offers a key to the open windows from the front to the back, until one uses it.</summary>
    public bool SendHotkey(WinHotkeys hotkey)
    {
        CollectOpened(_tmpListWindows);
        // Those that go with the map are out of sight while it is hidden, and a key meant for what hides it would
        // otherwise close or answer them unseen.
        if (_tmpListWindows.Exists(static window => window.HidesTheMap))
            _tmpListWindows.RemoveAll(static window => window is IWinWithTheMap);
        // Worked out anew each time, because a window that opens moves to the front.
        foreach (var window in _tmpListWindows)
            window.LayerSort = CalcLayerSort(window);
        _tmpListWindows.Sort(static (a, b) => b.LayerSort.CompareTo(a.LayerSort));

        for (var i = 0; i < _tmpListWindows.Count; i++)
        {
            if (_tmpListWindows[i].OnHotkey(hotkey))
                return true;
        }
        return false;
    }

    public SceneObject GetLayerTransform(Layer layer)
    {
        if (ContainerOf(layer) is { } container)
            return container;
        Log.Error($"[UiLinks] Undefined layer {layer}");
        return Windows;
    }

    public Layer GetTransformLayer(SceneObject? container)
    {
        for (var layer = Layer.Low; layer <= Layer.TopMost; layer++)
        {
            if (container != null && ContainerOf(layer) == container)
                return layer;
        }
        Log.Error($"[UiLinks] Wrong layer transform {container}");
        return Layer.Base;
    }

    public override string ToString()
    {
        List<WinBase> opened = [];
        CollectOpened(opened);
        return $"[Windows{string.Concat(opened.Select(window => " " + window.GetType().Name))}]";
    }

    private static bool Close(WinBase? window)
    {
        window?.Close();
        return window != null;
    }

    private SceneObject? ContainerOf(Layer layer) =>
        layer switch
        {
            Layer.Low => LowLayer,
            Layer.Base => BaseLayer,
            Layer.Popup => PopupLayer,
            Layer.TopMost => TopMostLayer,
            _ => null,
        };

    public void CollectOpened(List<WinBase> result)
    {
        result.Clear();
        for (var i = 0; i < WindowCount; i++)
        {
            if (_allWindows!.GetAt(i).Value is { IsOpened: true } window)
                result.Add(window);
        }
    }

    /// <summary>Works on a list of its own: a window that closes may create or close others.</summary>
    private void CloseOpened(Predicate<WinBase> inTheWay, bool keepWhatAwaitsPlayer)
    {
        List<WinBase> opened = [];
        CollectOpened(opened);
        foreach (var window in opened)
        {
            if (window.IsOpened && inTheWay(window))
                window.GiveWay(keepWhatAwaitsPlayer);
        }
    }

    private double CalcLayerSort(WinBase window)
    {
        double sum = 0;
        for (var level = window.Owner; level.Parent != null && level != Owner; level = level.Parent)
            sum = sum / LevelWeight + level.SiblingIndex + 1;
        return sum;
    }
}
