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

    public static void Click(this GameDriver game, UiComponent part)
    {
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

    private static List<Label> Labels(this Component part) =>
        part.AllInChildren<Label>().FindAll(label => label.Owner.IsActiveInScene);
}
