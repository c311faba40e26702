namespace Tarvelion.Testing;

// The panels and windows. Only what nothing covers can be clicked.
public sealed partial class Player
{
    private const int MaxPanelScrolls = 200;

    public void Click(SceneObject widget)
    {
        if (!IsWithinReach(widget))
            throw new DriverException(
                widget.IsActiveInScene
                    ? $"{widget.FullName()} is covered by {Cover(widget)}."
                    : $"{widget.FullName()} is hidden."
            );

        Input.Click(CenterOf(widget));
        Settle();
    }

    public void ClickButton(string text)
    {
        if (!TryClickButton(text))
            throw new DriverException(
                $"No button says \"{text}\"; shown: {string.Join(" | ", Shown<Label>().Select(label => label.Text))}."
            );
    }

    /// <summary>Clicks the button that says a text, if one is in reach, as a player would when it is there.</summary>
    public bool TryClickButton(string text)
    {
        AwaitPanels();
        var button = Shown<Label>()
            .Where(label => label.Text == text)
            .Select(label => label.Owner.GetInParents<Button>()?.Owner)
            .FirstOrDefault(IsWithinReach);
        if (button != null)
            Click(button);
        return button != null;
    }

    /// <summary>Clicks a button of the selection's action panel.</summary>
    public void Act(SelectedEntityAction action)
    {
        AwaitPanels();
        Click(
            Shown<OneActionButton>().Find(button => button.Action == action)?.Owner
                ?? throw new DriverException(
                    $"The selection, {string.Join(" ", Selection)}, does not offer {action}; its panel shows "
                        + $"{string.Join(" ", Shown<OneActionButton>().Select(button => button.Action))}."
                )
        );
        Settle();
    }

    /// <summary>Clicks a button of the selection's action panel if it offers it, in reach and not greyed out.</summary>
    public bool TryAct(SelectedEntityAction action)
    {
        AwaitPanels();
        var button = Shown<OneActionButton>()
            .Find(button => button.Action == action && button.DisabledState is not { Disabled: true })
            ?.Owner;
        if (!IsWithinReach(button))
            return false;
        Click(button!);
        Settle();
        return true;
    }

    /// <summary>The actions that the selection's panel offers now, in reach and not greyed out.</summary>
    public List<SelectedEntityAction> Offered()
    {
        AwaitPanels();
        return Shown<OneActionButton>()
            .Where(button => button.DisabledState is not { Disabled: true } && IsWithinReach(button.Owner))
            .Select(button => button.Action)
            .ToList();
    }

    /// <summary>Whether the selection's action panel shows an action greyed out; null when it does not show it.</summary>
    public bool? IsGreyed(SelectedEntityAction action)
    {
        AwaitPanels();
        return Shown<OneActionButton>().Find(button => button.Action == action)?.DisabledState?.Disabled;
    }

    /// <summary>Picks a building from the build panel, which plans it near the middle of the screen.</summary>
    public EntityBase Choose(string sid)
    {
        var item = FindInBuildPanel(sid);
        return AwaitPlanned(sid, () => Click(item.Owner));
    }

    /// <summary>
    /// Throws a building out of the build panel onto a map point in view: presses its icon, moves there in as many
    /// frames, one move a frame, and lets go at once.
    /// </summary>
    public EntityBase Throw(string sid, Vec2 to, int frames)
    {
        var item = FindInBuildPanel(sid);
        var (from, target) = (CenterOf(item.Owner), ToScreen(to));
        return AwaitPlanned(sid, () =>
        {
            Input.MoveMouse(from);
            Input.Send(InputEvent.MouseDown(Mouse.Left));
            for (var i = 1; i <= frames; i++)
                Input.MoveMouse(Vec2.Lerp(from, target, (float)i / frames));
            Input.Send(InputEvent.MouseUp(Mouse.Left));
            Settle();
        });
    }

    /// <summary>Drags the build panel sideways from a building's icon, as one scrolls it, and lets go there.</summary>
    public void SlideBuildPanel(string sid, float pixels)
    {
        var from = CenterOf(FindInBuildPanel(sid).Owner);
        Input.MoveMouse(from);
        Input.Send(InputEvent.MouseDown(Mouse.Left));
        for (var i = 1; i <= 4; i++)
            Input.MoveMouse(from + Vec2.Right * pixels * i / 4);
        Input.Send(InputEvent.MouseUp(Mouse.Left));
    }

    private InventoryItem FindInBuildPanel(string sid)
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        AwaitPanels();
        if (!hud.BuildPanelVisible)
            Click(hud.BuildButton.Owner);
        AwaitPanels();

        foreach (var tab in hud.BuildPanel.Tabs.Select(container => container.Tab.Owner).Where(IsWithinReach))
        {
            if (FindItem() is not null)
                break;
            Click(tab);
        }

        var item = FindItem() ?? throw new DriverException($"The build panel does not offer \"{sid}\".");
        ScrollTo(item.Owner);
        return item;

        InventoryItem? FindItem() => Shown<InventoryItem>().Find(item => item.Recipe?.Sid == sid);
    }

    /// <summary>What a click on the widget lands on instead, with what the window there says.</summary>
    private static string Cover(SceneObject widget) => Cover(CenterOf(widget), wheel: false);

    /// <summary>What a click, or a turn of the wheel, at a point lands on, with what the window there says.</summary>
    private static string Cover(Vec2 point, bool wheel)
    {
        var hit = UiSystem.HitTest(point, wheel);
        return hit?.GetInParents<WinBase>() is { } window
            ? $"{hit.FullName()}, which says: {string.Join(" | ", window.Texts())}"
            : hit?.FullName() ?? "nothing";
    }

    private static Vec2 CenterOf(SceneObject widget) => widget.Get<UiRect>()!.WorldRect.Center;

    private static bool IsWithinReach(SceneObject? widget)
    {
        if (widget is not { IsActiveInScene: true })
            return false;

        var hit = UiSystem.HitTest(CenterOf(widget));
        while (hit is not null && hit != widget)
            hit = hit.Parent;
        return hit is not null;
    }

    private static List<T> Shown<T>()
        where T : Component => Share.Windows.AllInChildren<T>();

    /// <summary>They take a moment to fade or slide in.</summary>
    private void AwaitPanels() => game.Run(Pause);

    /// <summary>
    /// Turns the wheel over the list that holds the item until the item is in reach, or the list stops moving at its
    /// end. A wide list, such as a research tab, takes many turns. A dialog that opens over the list meanwhile takes the
    /// wheel: it is read through where <see cref="ReadsDialogsFirst"/> asks it, and otherwise stops the scroll, saying
    /// so, rather than leaving the item short of the view.
    /// </summary>
    public void ScrollTo(SceneObject item)
    {
        var list = item.GetInParents<ScrollView>()!.Owner;
        var view = CenterOf(list);
        Input.MoveMouse(view);
        for (int scrolls = 0, still = 0; scrolls < MaxPanelScrolls && still < 3 && !IsWithinReach(item); scrolls++)
        {
            if (!TakesWheel(list, view) && !ReadDialogThrough())
                throw new DriverException($"The wheel over {list.FullName()} lands on {Cover(view, wheel: true)}.");
            var before = CenterOf(item);
            Input.Scroll(before.X > view.X ? -1 : 1);
            AwaitPanels();
            still = CenterOf(item) == before ? still + 1 : 0;
        }
    }

    private static bool TakesWheel(SceneObject list, Vec2 point)
    {
        var hit = UiSystem.HitTest(point, wheel: true);
        while (hit is not null && hit != list)
            hit = hit.Parent;
        return hit is not null;
    }
}
