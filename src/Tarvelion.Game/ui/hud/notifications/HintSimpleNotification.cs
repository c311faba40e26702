namespace Ui.Components;

/// <summary>
/// Names a notification whose words beside the button have gone, as after a load, where the buttons come back without
/// them and the icon alone seldom says what happened.
/// </summary>
public sealed class HintSimpleNotification : HintSimpleBase
{
    public NotificationBtn Button = null!;

    public override string? Text => Button.HintText;
}
