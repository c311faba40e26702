namespace Ui.Windows;

/// <summary>Small steps that most menus take.</summary>
public static class MenuExtensions
{
    /// <summary>Every localised label reads its text anew when it is switched on.</summary>
    public static void RefreshTexts(this WinBase window)
    {
        if (!window.Owner.Active)
            return;
        window.Owner.Active = false;
        window.Owner.Active = true;
    }

    public static void Confirm(
        this WinBase window,
        string text,
        Action onYes,
        string yesKey = "Yes",
        string noKey = "No"
    ) =>
        window.DispatchCommand(
            UiUtils.GetCommandWinQuestion(text, yesKey.Lang(), button2: noKey.Lang(), onButton1Action: onYes)
        );

    /// <summary>
    /// A question before something the player kept is thrown away: its button says so in its colour. Asked by a window
    /// that awaits the player, it awaits them too.
    /// </summary>
    public static void ConfirmLoss(this WinBase window, string text, Action onYes, string yesKey, string noKey) =>
        window.DispatchCommand(
            new CmdUiWinOpenClose(
                WinType.WinQuestion,
                winParams: new WinQuestion.WinParams
                {
                    Text = text,
                    Button1 = yesKey.Lang(),
                    OnButton1Action = onYes,
                    Button1Destroys = true,
                    Button2 = noKey.Lang(),
                    AwaitsPlayer = window.AwaitsPlayer,
                }
            )
        );

    public static Sprite ToSprite(this Texture texture, float pixelsPerUnit = 100) =>
        new(
            texture.Name,
            texture,
            new FloatRect(0, 0, texture.Width, texture.Height),
            new Vec2(0.5f, 0.5f),
            pixelsPerUnit
        );
}
