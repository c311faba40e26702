/*
 * Implements a belt of variable length, from three cells up to a configured maximum. Its position
 * is the entry cell and its exit lies BeltLength - 1 cells ahead, which drawing, the mini map and
 * reversal build on. SetBeltLength keeps length, slots, template and form in step, and refuses to
 * work while the belt is in a chain.
 */
namespace Entities;

/// <summary>A belt that passes under whatever lies between its entry, which is its position, and its exit.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityBeltUnderground : EntityBeltBase, IEntitySize, IEntityDrawableBeltUnderground
{
    public const int MinBeltLength = 3;

    // Just under half a cell, so that a position on a cell's edge snaps to the cell above it rather than either way.
    private const float SnapBias = 0.49f;

    /// <summary>
    /// May be 0 before a length is set; BeltLength then still answers 3, so read that for geometry
    /// and slot counts.
    /// </summary>
    [RecordVersion(1)]
    public byte CurrentBeltLength;

    public ConfigEntityBeltUnderground Config => (ConfigEntityBeltUnderground)ConfigBase;
    public override bool CanBeTurn => false;
    public override int BeltLength => Math.Max(MinBeltLength, (int)CurrentBeltLength);
    public override VectorDirected[] Neighbors => BeltUtils.GetUndergroundNeighbors(BeltLength);
    public FloatRect LocalBoundingBox => new FloatRect(-0.5f, -0.5f, 1f, BeltLength).Rotate(Rotate);
    /// <summary>
    /// The entry counts as a cell, so a belt of length 5 has its exit 4 cells ahead.
    /// </summary>
    public Vec2 OutputLocalPosition => Rotate.GetDelta(BeltLength - 1);

    /// <summary>
    /// The plan's template comes first, whatever the chain says. AtBegin is the back of the chain,
    /// where items enter, and AtEnd its front. A belt without a chain counts as Full and shows both
    /// mouths; the last case is a belt in the middle or in a loop.
    /// </summary>
    protected override SceneObject? TemplateNormal =>
        (Track.WhereInChain, Track.DeliversIntoStraightBelt) switch
        {
            _ when IsPlanned => Config.TemplatePlaning,
            (ChainPosition.AtBegin, _) => Config.TemplateIn,
            (ChainPosition.AtEnd, true) => Config.TemplateOutTo,
            (ChainPosition.AtEnd, false) => Config.TemplateOut,
            (ChainPosition.Full, true) => Config.TemplateInOutTo,
            (ChainPosition.Full, false) => Config.TemplateInOut,
            _ => Config.Template,
        };

    private int MaxBeltLength => Config.GetMaxBeltLength(World.ConfigGame);

    public int GetEntitySize(int direction) => BeltLength;

    /// <summary>
    /// The length never exceeds 255, so it fits the 8 bits freed by the shift: a base hash of 5 and
    /// length 7 give 5 * 256 + 7 = 1287.
    /// </summary>
    public override long GetFormHash() => (base.GetFormHash() << 8) | (uint)BeltLength;

    public void SetBeltLength(int length)
    {
        if (length == CurrentBeltLength)
            return;

        // The width of the belt's window is its own slot count; changing it here would put it out
        // of step with the slots the chain holds for it.
        if (Storage.InChain)
        {
            Log.Warning(
                $"[EntityBeltUnderground] SetBeltLength={length} but Storage={Storage.Count / BeltUtils.ResourcesOnBelt}"
            );
            return;
        }

        // A removed belt skips the configured limit, but not the clamp below. With a limit of 10,
        // a belt in the world asked for 12 gets 10, and one asked for 1 gets 3.
        var allowed = IsRemoved ? length : Math.Min(length, MaxBeltLength);
        CurrentBeltLength = (byte)Math.Clamp(allowed, MinBeltLength, byte.MaxValue);
        // Must follow the new length, from which ResourceCountInStorage is worked out. Shrinking
        // from 5 cells to 4 cuts 15 slots to 12 and drops slots 12 to 14, at the entry end, with
        // their items.
        Storage.Resize(ResourceCountInStorage);
        ResetTemplate();
        ResetForm();
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        // Checked here as well, so that copying onto a belt in a chain skips the length without a
        // warning.
        if (fromEntity is EntityBeltUnderground other && !Storage.InChain)
            SetBeltLength(other.CurrentBeltLength);
    }

    public override void SetTransform(Vec2 worldPosition, Rotation rotate) =>
        base.SetTransform(new Vec2(ToCellCenter(worldPosition.X), ToCellCenter(worldPosition.Y)), rotate);

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntityBelt || base.CanMeBuildOver(world, entityOverlap);

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        if (IsPlanned && !IsRemoved)
            output.Add(new ArrowMoverBeltSize(this, MinBeltLength, MaxBeltLength));
    }

    public void GetDrawableDataSpritesInOut(
        out Sprite? spriteIn,
        out Sprite? spriteOut,
        out Sprite? planingIn,
        out Sprite? planingOut
    )
    {
        spriteIn = ForRotation(Config.SpriteIn);
        spriteOut = ForRotation(Config.SpriteOut);
        planingIn = ForRotation(Config.PlaningIn);
        planingOut = ForRotation(Config.PlaningOut);
    }

    protected override int[] GetVisibleSlots(int slotCount) => BeltUtils.GetIndexesUnderground(slotCount);

    // Once it is dug, it can only be reversed.
    protected override void DoRotate(bool clockwise)
    {
        // A built belt ignores the direction of the turn: its exit becomes the new position and it
        // faces the other way, so entry and exit trade places over the same cells.
        if (IsPlanned || IsRemoved)
            base.DoRotate(clockwise);
        else
            World.AddCommand(new CmdEntityTransform(this, ExitCell, Rotate.Negate()));
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        var mouth = Config.MiniMapSprites.FirstOrDefault();
        // The entry's icon is turned round so that both mouths point outwards, away from the
        // tunnel.
        output.Add(MiniMapCell(MiniMapIcon.LayerDefault, mouth, Position, Rotate.Negate()));
        output.Add(MiniMapCell(MiniMapIcon.LayerDefault, mouth, ExitCell, Rotate));
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox)
    {
        output.Add(PlannedMiniMapCell(ForRotation(Config.PlaningIn), Position));
        output.Add(PlannedMiniMapCell(ForRotation(Config.PlaningOut), ExitCell));
    }

    /// <summary>
    /// A centre maps to itself, so placing a belt again does not make it creep: 2.5 gives
    /// Round(2.01) + 0.5 = 2.5, while the edge 3.0 gives Round(2.51) + 0.5 = 3.5.
    /// </summary>
    private static float ToCellCenter(float coordinate) => MathF.Round(coordinate - SnapBias) + 0.5f;

    /// <summary>
    /// The sprites are ordered by the numeric value of the rotation; a list too short for it yields
    /// null instead of throwing.
    /// </summary>
    private Sprite? ForRotation(Sprite[] sprites) => sprites.ElementAtOrDefault((int)Rotate);
}
