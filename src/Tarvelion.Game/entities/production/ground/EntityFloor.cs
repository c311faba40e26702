/*
 * Keeps a rectangle of whole cells as an offset and a size relative to Position, from which the
 * drawn zone and the price are worked out. While resizing is allowed, selecting the floor offers
 * one arrow per side. SetEntitySize moves an edge: it takes the world box from Form, changes that
 * edge and lets SetForm split the result back into Position, offsets and sizes through FitAxis.
 * The cache is cleared and ViewHashCode raised only after the new values are in place.
 */
using System.Text;

namespace Entities;

/// <summary>A paved rectangle under the buildings, sized by dragging its edges and paid for by the cell.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityFloor : EntityConstructingBase, IEntitySize, IEntityDrawableZone
{
    /// <summary>
    /// These mirror Rotation, so a side cast to int is a valid direction, and they are constants
    /// because the switches below use them as case labels.
    /// </summary>
    public const int DirectionY2 = (int)Rotation.Up;
    public const int DirectionX2 = (int)Rotation.Right;
    public const int DirectionY1 = (int)Rotation.Down;
    public const int DirectionX1 = (int)Rotation.Left;
    public const int MaxSize = 400;

    private const int DefaultSize = 6;
    private const sbyte MiniMapLayer = -1;

    /// <summary>
    /// Measured from Position to the low edge: the defaults of -3 and 6 cover -3 to 3. FitAxis
    /// yields offsets from -200 to 0, well within the range.
    /// </summary>
    [RecordVersion(1)]
    [RecordRange(-MaxSize, MaxSize)]
    public int OffsetX = -DefaultSize / 2;

    [RecordVersion(1)]
    [RecordRange(-MaxSize, MaxSize)]
    public int OffsetY = -DefaultSize / 2;

    [RecordVersion(1)]
    [RecordRange(1, MaxSize)]
    public int Width = DefaultSize;

    [RecordVersion(1)]
    [RecordRange(1, MaxSize)]
    public int Height = DefaultSize;

    public override EntityLayer Layer => EntityLayer.Floor;

    public override MiniMapType MiniMapType => Config.MiniMapSprites.Length > 0 ? MiniMapType.Static : MiniMapType.None;

    public FloatRect LocalBoundingBox => new(OffsetX, OffsetY, Width, Height);

    protected override SceneObject? TemplateNormal =>
        Config.TestZone && World.ConfigGame.HideEntities.Count > 0 ? null : Config.Template;

    private ConfigEntityFloor Config => (ConfigEntityFloor)ConfigBase;

    /// <summary>The world coordinate of an edge.</summary>
    public int GetEntitySize(int direction) =>
        direction switch
        {
            DirectionX2 => Form.BoundingBox.XMax,
            DirectionY1 => Form.BoundingBox.YMin,
            DirectionX1 => Form.BoundingBox.XMin,
            _ => Form.BoundingBox.YMax,
        };

    /// <summary>Moves an edge to a world coordinate, pushing the opposite edge along if it would be crossed.</summary>
    public void SetEntitySize(int entitySize, int direction)
    {
        var ((x1, y1), (x2, y2)) = (Form.BoundingBox.Min, Form.BoundingBox.Max);
        switch (direction)
        {
            case DirectionY2:
                y2 = entitySize;
                break;
            case DirectionX2:
                x2 = entitySize;
                break;
            // A low edge pushes the high one here, while a high edge dragged too far down is
            // caught by the Math.Min in FitAxis. With a box from 3 to 10, dragging the low edge to
            // 12 gives 12 to 13, and dragging the high edge to 1 gives 1 to 2.
            case DirectionY1:
                (y1, y2) = (entitySize, Math.Max(entitySize, y2));
                break;
            case DirectionX1:
                (x1, x2) = (entitySize, Math.Max(entitySize, x2));
                break;
            // An unknown direction leaves the floor untouched, whereas GetEntitySize answers it
            // with the top edge.
            default:
                Log.Error($"[EntityFloor] Wrong direction={direction}");
                return;
        }

        // Both axes are fitted again. The axis that was not dragged keeps its edges, but its
        // Position may move by a cell when its size is odd.
        SetForm(x1, y1, x2, y2);
        ClearCache();

        // The mini-map draws a chunk again only when the look of something in it changes.
        ViewHashCode++;
    }

    public void GetDrawableData(out FloatRect zone) => zone = LocalBoundingBox;

    public override Vec2 GetTransformRounded(Vec2 worldPosition, Rotation rotate) => Vec2Int.Floor(worldPosition);

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        // The price is fixed when building starts and the refund follows the area, so resizing later would mint resources.
        if (!IsPlanned && !IsMapEditor && !World.ConfigGame.ConstructAll)
            return;

        foreach (var side in RotationExtension.Directions)
            output.Add(new ArrowMoverFloorSize(this, side));
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) => true;

    /// <summary>
    /// The base recipe is the price of one cell, so the default 6 by 6 floor costs 36 times as
    /// much. A single cell gets the base array itself, not a scaled clone.
    /// </summary>
    public override ResourceDsc[]? GetRecipeIngredients() =>
        Width * Height == 1
            ? base.GetRecipeIngredients()
            : RecipeUtils.CloneScale(base.GetRecipeIngredients(), Width * Height);

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        // A source of another type leaves this floor's own rectangle as it was.
        if (fromEntity is EntityFloor other)
            (OffsetX, OffsetY, Width, Height) = (other.OffsetX, other.OffsetY, other.Width, other.Height);
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxDynamicRectangle(this, ColliderType.Empty)
        {
            SelectPriority = Config.Selectable ? ClickSelectPriority.RawOre : ClickSelectPriority.CannotBeSelected,
        };

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (Config.MiniMapSprites is [var sprite, ..])
            output.Add(new MiniMapIcon(MiniMapLayer, sprite, boundingBox));
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    protected override float GetDamagedHpValue() => 0;

    protected override void OnDestroyed()
    {
        PlayDestroyedEffect();
        // Without a world there is nothing to remove the floor from, and only the effect is
        // played.
        World?.AddCommand(new CmdEntityRemove(this));
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" rect={LocalBoundingBox}");
    }

    /// <summary>
    /// Splits a pair of world edges into a centre, the low edge's offset from it and a size from 1
    /// to MaxSize. Edges 3 and 10 give centre 6, offset -3 and size 7. The division rounds toward
    /// zero, yet centre plus offset is still exactly the low edge. When the span is too long the
    /// low edge stays and the high one is cut: -100 and 350 become -100 and 300.
    /// </summary>
    private static (int Center, int Offset, int Size) FitAxis(int low, int high)
    {
        low = Math.Min(low, high);
        high = Math.Min(high, low + MaxSize);
        var center = (low + high) / 2;
        return (center, low - center, Math.Max(1, high - low));
    }

    private void SetForm(int x1, int y1, int x2, int y2)
    {
        (Position.X, OffsetX, Width) = FitAxis(x1, x2);
        (Position.Y, OffsetY, Height) = FitAxis(y1, y2);
    }
}
