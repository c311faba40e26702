/*
 * Carries an icon index and a note, both marked for the record, for the entity held in the
 * inherited Target.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets the icon and note of a map mark.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdSetMarker : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int IconIndex;

    [RecordVersion(1)]
    public string? Note;

    /// <summary>
    /// Written out because the constructor with arguments suppresses the implicit one; it leaves
    /// IconIndex at 0 and Note null.
    /// </summary>
    public CmdSetMarker() { }

    public CmdSetMarker(EntityBase? entity, int iconIndex, string? note)
    {
        Target = entity;
        IconIndex = iconIndex;
        Note = note;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} IconIndex={IconIndex} Note={Note}");
}
