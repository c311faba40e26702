/*
 * Holds a notification parameter as the pattern for removal, the same type that
 * CmdUiNotificationAdd carries; the matching is left to whoever handles the command.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Takes away the notifications that match a pattern.</summary>
public sealed class CmdUiNotificationRemove : CmdBaseView
{
    public CmdUiNotificationRemove(NotificationParam notification)
    {
        Notification = notification;
    }

    public NotificationParam Notification { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" {Notification}");
}
