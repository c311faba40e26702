/*
 * Pairs a target entity with a priority number, which is stored just as given, without clamping to
 * a range.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets how urgently builder drones serve an entity.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntitySetPriority : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int Priority;

    public CmdEntitySetPriority() { }

    public CmdEntitySetPriority(EntityBase? entity, int priority)
    {
        Target = entity;
        Priority = priority;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Entity={Target} Priority={Priority}");
}
