using System.Reflection;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>The game raises its notifications by sid, and one that the table lacks never shows.</summary>
public sealed class NotificationRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var place = content.File("records/notifications.yaml");
        foreach (var sid in RaisedByTheGame())
            place.ReportLog(() => content.Game.ConfigNotifications.GetNotification(sid));
    }

    private static IEnumerable<string> RaisedByTheGame() =>
        typeof(NotificationParam)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.Name.StartsWith("NotificationId", StringComparison.Ordinal))
            .Select(field => (string)field.GetRawConstantValue()!);
}
