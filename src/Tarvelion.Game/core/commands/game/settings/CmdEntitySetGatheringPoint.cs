using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets or resets the point where an entity's units gather.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntitySetGatheringPoint : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public Vec2 WorldPosition;

    public CmdEntitySetGatheringPoint() { }

    public CmdEntitySetGatheringPoint(EntityBase? entity, Vec2 worldPosition)
    {
        Target = entity;
        WorldPosition = worldPosition;
    }

    public CmdEntitySetGatheringPoint(EntityBase? entity)
        : this(entity, new Vec2(float.NaN, float.NaN)) { }

    /// <summary>False when the command asks for a reset.</summary>
    public bool HasWorldPosition => !float.IsNaN(WorldPosition.X);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} {(HasWorldPosition ? $"Pos={WorldPosition}" : "Reset")}");
}
