/*
 * Fills _allWindows, the table keyed by exact class, by two roads that both end in
 * RegisterNewWindow. On waking, the objects under Windows are walked, and each window found is
 * switched off and registered with its container's layer. Later, a look-up that misses the table
 * turns to an index of extra templates, copies the matching one and registers the copy, so that
 * the next look-up finds it. Before the table exists a look-up yields null.
 */
namespace Ui;

// How the registry comes by its windows: the class behind each code, the layouts found under the layers as it wakes,
// and the extra windows that a first look-up makes.
public sealed partial class UiLinks
{
    private const int DeepestSearchedGroup = 2;

    /// <summary>
    /// Keyed by the bare class name, so two window classes of one name in different namespaces
    /// would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, Type> WindowClasses = typeof(WinBase)
        .Assembly.GetTypes()
        .Where(type => type.IsSubclassOf(typeof(WinBase)))
        .ToDictionary(type => type.Name);

    private Dictionary<Type, SceneObject>? _extraWindows;

    /// <summary>The class behind a window code: the one of the same name, but for a few.</summary>
    public static Type? ClassOf(WinType type) =>
        WindowClasses.GetValueOrDefault(
            type switch
            {
                WinType.WinBuildChildren => "WinBuild",
                WinType.WinNotificationInfo => "WinNotification",
                WinType.WinSaveLoad => "WinLoadSave",
                WinType.WinChangePriority => "WinPriority",
                WinType.WinChoiceResource => "WinSelectResource",
                WinType.WinNewGameScenario => "WinChooseMission3",
                WinType.WinLinkDevice => "WinLink",
                _ => Enum.GetName(type) ?? "",
            }
        );

    public WinBase? AddWindowTemplate(SceneObject template, Layer layer)
    {
        // The copy must not wake before the window opens.
        var wasActive = template.Active;
        template.Active = false;
        var copy = template.Copy(GetLayerTransform(layer));
        template.Active = wasActive;

        if (copy.Get<WinBase>() is not { } window)
        {
            Log.Error($"[UiLinks] The template {template} has no window component");
            return null;
        }
        RegisterNewWindow(window, layer);
        return window;
    }

    public void RegisterNewWindow(WinBase window, Layer layer)
    {
        window.AsyncCommands = CallAsyncCommands;
        window.PopOnOpen = layer is Layer.Base or Layer.Popup;
        // The table may not exist yet if this runs before waking. The first window of a class
        // keeps its entry; a later one is only logged.
        if (!(_allWindows ??= []).TryAdd(window.GetType(), window))
            Log.Error($"[UiLinks] Duplicate window {window}", window);
    }

    protected override void WhenWoken()
    {
        _allWindows ??= [];
        FindWindows(Windows, 0);
    }

    private void FindWindows(SceneObject container, int depth)
    {
        foreach (var child in container.Children)
        {
            if (child.Get<WinBase>() is { } window)
            {
                child.Active = false;
                RegisterNewWindow(window, GetTransformLayer(container));
            }
            else if (depth <= DeepestSearchedGroup)
            {
                // Depth starts at 0 for Windows, and groups met at depths 0, 1 and 2 are entered,
                // so a window can lie at most four levels below it. Nothing is searched inside a
                // window.
                FindWindows(child, depth + 1);
            }
        }
    }

    private WinBase? GetWindow(Type windowClass)
    {
        if (_allWindows == null)
            return null;
        if (_allWindows.TryGetValue(windowClass, out var window))
            return window;

        // A null index is not kept, so a look-up made before the templates are available leaves
        // the next one free to try again.
        _extraWindows ??= IndexExtraWindows();
        return _extraWindows?.GetValueOrDefault(windowClass) is { } template
            ? AddWindowTemplate(template, template.Get<WinBase>()!.DefaultLayer)
            : null;
    }

    private static Dictionary<Type, SceneObject>? IndexExtraWindows()
    {
        if (Share.TemplateLinks?.Ui?.ExtraWindows is not { } templates)
            return null;

        Dictionary<Type, SceneObject> byClass = [];
        foreach (var template in templates)
        {
            // Of two templates with the same window class, the later one wins.
            if (template?.Get<WinBase>() is { } window)
                byClass[window.GetType()] = template;
            else
                Log.Warning($"[UiLinks] Wrong extra window={template}");
        }
        return byClass;
    }
}
