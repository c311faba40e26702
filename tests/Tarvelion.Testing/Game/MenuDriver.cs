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
    /// takes the clicks that land on it, and a click lost so would leave that window open over all that follows.
    /// </summary>
    public static void Click(this GameDriver game, UiComponent part)
    {
        for (var waited = 0.0; !IsInReach(part) && waited < FadeTime.TotalSeconds; waited += game.Engine.FrameSeconds)
            game.Engine.Step();
        if (!IsInReach(part))
            throw new DriverException($"{part.Owner.FullName()} is hidden or covered.");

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

    /// <summary>Whether a click on the middle of the part reaches it, or the element that holds it.</summary>
    public static bool IsInReach(UiComponent part)
    {
        var hit = UiSystem.HitTest(part.Rect.WorldRect.Center);
        return hit is not null && (Holds(hit, part.Owner) || Holds(part.Owner, hit));
    }

    private static bool Holds(SceneObject outer, SceneObject inner)
    {
        for (var element = inner; element is not null; element = element.Parent)
        {
            if (element == outer)
                return true;
        }
        return false;
    }

    /// <summary>The picture behind the button that shows the text, as the player tells a main or a risky answer.</summary>
    public static string? LookOfButton(this Component part, string text) =>
        part.Labels().FindLast(label => label.Text == text)?.Owner.Parent?.Get<Image>()?.Sprite?.Name;

    private static List<Label> Labels(this Component part) =>
        part.AllInChildren<Label>().FindAll(label => label.Owner.IsActiveInScene);
}
