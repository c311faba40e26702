/*
 * Carries the wanted status along with the one that the entity had when the command was made.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Changes the status of an entity.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityStatus : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public EntityStatus Status;

    [RecordVersion(1)]
    public EntityStatus OldStatus;

    public CmdEntityStatus() { }

    public CmdEntityStatus(EntityBase entity, EntityStatus status)
    {
        Target = entity;
        Status = status;
        // Read from the entity here, so build the command before changing the status, or both
        // values will be the same.
        OldStatus = entity.Status;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} Status={OldStatus}=>{Status}");
}
