/*
 * Carries one notification for the interface to show, and appends that notification's own text to
 * the text of the command.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Shows a notification.</summary>
public sealed class CmdUiNotificationAdd : CmdBaseView
{
    public CmdUiNotificationAdd(NotificationParam notification)
    {
        Notification = notification;
    }

    public NotificationParam Notification { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" {Notification}");
}
