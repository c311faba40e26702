/*
 * Sorts components into one list per frame phase or drawing kind, so that a frame visits just
 * those with something to do. Enter picks the lists from the component's type, and Leave takes it
 * out of them again. Leaving only makes holes, which CloseHoles removes by moving entries, so it
 * must run between walks, as FrameLoop does before its phases.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarvelion.Runtime.Scenes;

/// <summary>A component's place in each roster, counted from 1; 0 when it is not in it.</summary>
[InlineArray(5)]
internal struct RosterSlots
{
    private int _first;
}

/// <summary>Who takes part in each phase of a frame, so that no phase has to walk the tree.</summary>
internal static class Rosters
{
    /// <summary>
    /// Each number indexes RosterSlots, so it must be unique and below the inline array's length of
    /// 5.
    /// </summary>
    public static readonly Roster<Component> Starting = new(0);
    public static readonly Roster<Component> EachFrame = new(1);
    public static readonly Roster<Component> AfterFrame = new(2);
    public static readonly Roster<Renderer> Renderers = new(3);
    public static readonly Roster<IScreenDrawer> ScreenDrawers = new(4);

    private static readonly Dictionary<Type, (bool Start, bool EachFrame, bool AfterFrame)> OverridesByType = [];

    /// <summary>
    /// Leave must come before a second Enter: adding again overwrites the slot, and the earlier
    /// entry could no longer be removed.
    /// </summary>
    public static void Enter(Component component, bool needsStart)
    {
        var overrides = OverridesOf(component.GetType());
        if (needsStart && overrides.Start)
            Starting.Add(component, component);
        if (overrides.EachFrame)
            EachFrame.Add(component, component);
        if (overrides.AfterFrame)
            AfterFrame.Add(component, component);
        if (component is Renderer renderer)
            Renderers.Add(component, renderer);
        if (component is IScreenDrawer drawer)
            ScreenDrawers.Add(component, drawer);
    }

    public static void Leave(Component component)
    {
        Starting.Remove(component);
        EachFrame.Remove(component);
        AfterFrame.Remove(component);
        Renderers.Remove(component);
        ScreenDrawers.Remove(component);
    }

    public static void CloseHoles()
    {
        Starting.CloseHoles();
        EachFrame.CloseHoles();
        AfterFrame.CloseHoles();
        Renderers.CloseHoles();
        ScreenDrawers.CloseHoles();
    }

    private static (bool Start, bool EachFrame, bool AfterFrame) OverridesOf(Type type)
    {
        if (!OverridesByType.TryGetValue(type, out var overrides))
        {
            overrides = (Overrides(type, "WhenStarted"), Overrides(type, "EachFrame"), Overrides(type, "AfterFrame"));
            OverridesByType[type] = overrides;
        }
        return overrides;
    }

    /// <summary>
    /// An overridden callback is declared by a subclass, not by Component. Names are matched as
    /// text, so renaming a callback there makes GetMethod return null and this throw.
    /// </summary>
    private static bool Overrides(Type type, string callback) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType
        != typeof(Component);
}
