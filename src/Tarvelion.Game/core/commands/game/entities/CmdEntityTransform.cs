using System.Text;

namespace Core.Commands.Game;

/// <summary>Moves or turns an entity, and remembers where it stood.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityTransform : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public Vec2 Position;

    [RecordVersion(1)]
    public Vec2 PositionBefore;

    [RecordVersion(1)]
    public Rotation Rotate;

    [RecordVersion(1)]
    public Rotation RotateBefore;

    [RecordVersion(2)]
    public int BoundingBoxBeforeX;

    [RecordVersion(2)]
    public int BoundingBoxBeforeY;

    /// <summary>Negative when the entity had no box.</summary>
    [RecordVersion(2)]
    public int BoundingBoxBeforeWidth;

    [RecordVersion(2)]
    public int BoundingBoxBeforeHeight;

    /// <summary>
    /// Whether the move asks for no place of its own: the entity's shape, range or kind changed where it stands, and the
    /// systems are to read it again. A move that the player asked of it for the same step keeps its target. Not saved:
    /// only a move joining one already posted is asked, and a save holds a single move of an entity for its next step.
    /// </summary>
    public bool OnlyRefreshes;

    public CmdEntityTransform() { }

    /// <summary>A move of the entity to where it stands, which makes every system read it again.</summary>
    public static CmdEntityTransform InPlace(EntityBase entity) =>
        new(entity, entity.Position, entity.Rotate) { OnlyRefreshes = true };

    public CmdEntityTransform(EntityBase entity, Vec2 position, Rotation rotate)
    {
        Target = entity;
        Position = position;
        Rotate = rotate;
        PositionBefore = entity.Position;
        RotateBefore = entity.Rotate;
        BoundingBoxBeforeWidth = -1;
        if (entity.IsRemoved)
            return;

        if (entity.Form is null)
        {
            Log.Warning($"[CmdEntityTransform] with null Form at {entity}");
            return;
        }

        var box = entity.Form.BoundingBox;
        BoundingBoxBeforeX = box.X;
        BoundingBoxBeforeY = box.Y;
        BoundingBoxBeforeWidth = box.Width;
        BoundingBoxBeforeHeight = box.Height;
    }

    public bool HasBoundingBoxBefore => BoundingBoxBeforeWidth >= 0;

    public IntRect BoundingBoxBefore =>
        new(BoundingBoxBeforeX, BoundingBoxBeforeY, BoundingBoxBeforeWidth, BoundingBoxBeforeHeight);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} Position={Position} Rotate={Rotate}")
            .Append($" BoundingBoxBefore=[{BoundingBoxBeforeX}:{BoundingBoxBeforeY}")
            .Append($" w={BoundingBoxBeforeWidth} h={BoundingBoxBeforeHeight}]");
}
