namespace Tarvelion.Testing;

/// <summary>Works the windows as a player does: by finding a text on the screen and clicking on it.</summary>
public static class MenuDriver
{
    private static readonly TimeSpan FadeTime = TimeSpan.FromSeconds(0.4);

    public static T Window<T>(this GameDriver _)
        where T : WinBase => Share.Windows.GetWindow<T>()!;

    /// <summary>The texts that a part of the interface shows now.</summary>
    public static List<string> Texts(this Component part) => part.Labels().ConvertAll(label => label.Text ?? "");

    public static void Click<T>(this GameDriver game, string text)
        where T : WinBase
    {
        var window = game.Window<T>();
        game.Click(
            window.Labels().FindLast(label => label.Text == text)
                ?? throw new InvalidOperationException(
                    $"{typeof(T).Name} does not show '{text}', but: {string.Join(" | ", window.Texts())}"
                )
        );
    }

    /// <summary>
    /// Clicks the part once nothing covers it, as a player would: the fade that uncovers a window that has just opened
    /// takes the clicks that land on it, and a click lost so would leave that window open over all that follows. A
    /// click that would still go elsewhere fails, and says where.
    /// </summary>
    public static void Click(this GameDriver game, UiComponent part)
    {
        for (var waited = 0.0; !IsInReach(part) && waited < FadeTime.TotalSeconds; waited += game.Engine.FrameSeconds)
            game.Engine.Step();
        if (!IsInReach(part))
            throw new DriverException(WhyOutOfReach(part));

        game.Input.Click(part.Rect.WorldRect.Center);
        game.Settle();
    }

    public static void Choose(this GameDriver game, Dropdown list, string option)
    {
        game.Click(list);
        game.Click(Share.Windows.Labels().FindLast(label => label.Text == option && label != list.Caption)!);
    }

    public static void Press(this GameDriver game, params KeyCode[] keys)
    {
        game.Input.Press(keys);
        game.Settle();
    }

    public static T Open<T>(this GameDriver game, WinType type, WinBaseParams? winParams = null)
        where T : WinBase
    {
        Share.GameManager.CurrentWorld!.AddCommand(new CmdUiWinOpenClose(type, null, winParams));
        game.Settle();
        return game.Window<T>();
    }

    /// <summary>Lets commands arrive and windows fade.</summary>
    public static void Settle(this GameDriver game) => game.Engine.Run(FadeTime);

    /// <summary>
    /// Whether a click on the middle of the part does what a click on the part does. A click goes to the front-most
    /// element under the pointer and from there to the nearest element, upwards, that answers it. So it reaches the part
    /// when it lands on the part or on something inside it, or when the element that answers it is the one that answers
    /// for the part, as a button answers for its label. A click that lands on the list or the window around the part,
    /// on another window or its shade, or on the map does not.
    /// </summary>
    public static bool IsInReach(UiComponent part)
    {
        if (!part.Owner.IsActiveInScene || UiSystem.HitTest(part.Rect.WorldRect.Center) is not { } hit)
            return false;
        if (hit.IsWithin(part.Owner))
            return true;
        var action = Answered(part.Owner);
        return PointerEvent.FindHandler(action, part.Owner) is { } answers
            && PointerEvent.FindHandler(action, hit) == answers;
    }

    /// <summary>Names the part and what a click on its middle would land on instead.</summary>
    public static string WhyOutOfReach(UiComponent part)
    {
        var name = $"{part.Owner.FullName()} ({part.GetType().Name})";
        if (!part.Owner.IsActiveInScene)
            return $"{name} is not shown.";
        if (UiSystem.HitTest(part.Rect.WorldRect.Center) is not { } hit)
            return $"A click on {name} would go to the map: no part of the interface lies there.";
        var answers = PointerEvent.FindHandler(Answered(part.Owner), hit);
        return $"A click on {name} would land on {hit.FullName()}"
            + (answers is null ? ", which does not answer it." : $" and go to {answers.FullName()}.");
    }

    /// <summary>What a click does to the part: most parts answer the click, some act as soon as the button goes down.</summary>
    private static PointerAction Answered(SceneObject part) =>
        PointerEvent.FindHandler(PointerAction.Click, part) is null ? PointerAction.Press : PointerAction.Click;

    /// <summary>The picture behind the button that shows the text, as the player tells a main or a risky answer.</summary>
    public static string? LookOfButton(this Component part, string text) =>
        part.Labels().FindLast(label => label.Text == text)?.Owner.Parent?.Get<Image>()?.Sprite?.Name;

    private static List<Label> Labels(this Component part) =>
        part.AllInChildren<Label>().FindAll(label => label.Owner.IsActiveInScene);
}
