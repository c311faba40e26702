/*
 * Serves as a bare signal that names the entity and carries no old or new value with it.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>What drones read from an entity has changed.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityDroneStatusChanged : CmdBaseGameWithEntity
{
    public CmdEntityDroneStatusChanged() { }

    public CmdEntityDroneStatusChanged(EntityBase? entity)
    {
        Target = entity;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Entity={Target}");
}
