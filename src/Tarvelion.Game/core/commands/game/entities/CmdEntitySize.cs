using System.Text;

namespace Core.Commands.Game;

/// <summary>Resizes an underground belt or one side of a floor.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntitySize : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int EntitySize;

    [RecordVersion(1)]
    public int EntitySizeBefore;

    /// <summary>The side that moves, numbered like <see cref="Rotation"/>. Belts ignore it.</summary>
    [RecordVersion(1)]
    public int Direction;

    public CmdEntitySize() { }

    public CmdEntitySize(IEntitySize entity, int entitySize, int direction = 0)
    {
        EntitySize = entitySize;
        Direction = direction;
        Target = (EntityBase)entity;
        EntitySizeBefore = entity.GetEntitySize(direction);
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} EntitySize={EntitySize} Direction={Direction}");
}
