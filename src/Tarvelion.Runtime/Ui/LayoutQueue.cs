namespace Tarvelion.Runtime.Ui;

/// <summary>The layouts that wait for the pass that runs once a frame, before drawing.</summary>
public static class LayoutQueue
{
    /// <summary>Layouts that keep waking each other go on in the next frame.</summary>
    private const int MaxRebuildsPerPass = 1000;

    private static readonly List<ILayoutController> Waiting = [];

    public static void Add(ILayoutController controller)
    {
        if (!Waiting.Contains(controller))
            Waiting.Add(controller);
    }

    /// <summary>Tells the nearest layout on or above an element that the element needs a different room.</summary>
    public static void Invalidate(SceneObject? element)
    {
        if (element is { IsActiveInScene: true, IsDestroyed: false })
            element.GetInParents<ILayoutController>()?.SetLayoutHorizontal();
    }

    public static void Run()
    {
        for (var done = 0; Waiting.Count > 0 && done < MaxRebuildsPerPass; done++)
        {
            var controller = Waiting[0];
            Waiting.RemoveAt(0);
            controller.Rebuild();
        }
    }

    internal static void Clear() => Waiting.Clear();
}
