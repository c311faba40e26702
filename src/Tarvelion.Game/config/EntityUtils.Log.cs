/*
 * Builds a one-line label of an entity for the log, leaving out a zero id and a normal status, and
 * naming the config id where there is no sid.
 */
namespace Utils;

public static partial class EntityUtils
{
    /// <summary>An entity in a few words, for the log.</summary>
    public static string ToShortString(this EntityBase? entity)
    {
        if (entity == null)
            return "<null>";

        var id = entity.EntityId == 0 ? "" : $" id={entity.EntityId}";
        var kind = string.IsNullOrEmpty(entity.Sid) ? $" configId={entity.ConfigId}" : $" sid={entity.Sid}";
        var status = entity.Status == EntityStatus.Normal ? "" : $" Status={entity.Status}";
        // Invariant formatting writes 12.5, not 12,5, whatever the system's language.
        return FormattableString.Invariant(
            $"[{entity.GetType().Name}{id}{kind}{status} pos=({entity.Position.X:F1}, {entity.Position.Y:F1})]"
        );
    }
}
