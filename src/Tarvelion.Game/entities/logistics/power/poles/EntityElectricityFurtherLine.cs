/*
 * Links masts along rows and columns through a cached array with one slot per side, which is
 * searched afresh on the first read after its flag is cleared. Drawing, buttons and the network's
 * search for connected poles all read that array. A change on one side clears the flag of the
 * masts concerned, so links are corrected lazily, when each mast is next read. Ordinary poles are
 * not cached here but found by their distance to the body.
 */
namespace Entities;

/// <summary>
/// A long-distance mast. It supplies nothing itself, and links to the nearest mast on each side in its row and column
/// and to the poles that reach its body.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricityFurtherLine
    : EntityElectricityLineBase,
        IEntityPlaningView,
        IEntityDrawableFurtherLineView
{
    private const float AlignmentTolerance = 0.01f;
    private const float LookMargin = 2f;

    // In the order of the bits of Side.
    private static readonly Rotation[] SideToRotation = [Rotation.Left, Rotation.Right, Rotation.Up, Rotation.Down];

    /// <summary>
    /// Indexed like SideToRotation; null where no mast is in reach on that side.
    /// </summary>
    private readonly EntityElectricityFurtherLine?[] _connectedLines = new EntityElectricityFurtherLine?[
        SideToRotation.Length
    ];
    private bool _connectedLinesInitialized;

    public ConfigEntityElectricityFurtherLine Config => (ConfigEntityElectricityFurtherLine)ConfigBase;
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    /// <summary>The nearest mast to the left, right, above and below, whether it is working or not.</summary>
    public EntityElectricityFurtherLine?[] ConnectedLines
    {
        get
        {
            // A removed mast no longer searches and returns the links it found last.
            if (!_connectedLinesInitialized && !IsRemoved)
                UpdateConnectedLines();
            return _connectedLines;
        }
    }

    public Side ConnectedSide
    {
        get
        {
            var sides = 0;
            // Slot i sets bit i: masts on the left (0) and above (2) give 1 + 4 = 5.
            for (var side = 0; side < SideToRotation.Length; side++)
                sides |= ConnectedLines[side] is null ? 0 : 1 << side;
            return (Side)sides;
        }
    }

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    public override IEntityElectricity[] GetElectricityConsumers() => [];

    /// <summary>A mast carries a network past buildings without supplying any of them, however near they stand.</summary>
    public override bool WouldSupply(EntityBase entity) => false;

    /// <summary>
    /// Another mast counts only as the nearest on one of the four sides, ready or not; being close
    /// is not enough. Any other pole counts once the gap to it is zero or less.
    /// </summary>
    public override bool IsConnectedLine(EntityElectricityLineBase line) =>
        line is EntityElectricityFurtherLine mast ? Array.IndexOf(ConnectedLines, mast) >= 0 : GetGap(line) <= 0;

    public override void GetConnectedLines(List<EntityElectricityLineBase> output)
    {
        foreach (var mast in ConnectedLines)
        {
            // A mast that is not ready passes no network on, yet it still holds its slot, so a
            // ready one farther along the same side is not linked past it.
            if (mast is { Ready: true })
                output.Add(mast);
        }
        CollectLinesWithin(0f, output);
    }

    /// <summary>
    /// Unlike GetConnectedLines, takes masts that are not ready and leaves out ordinary poles.
    /// </summary>
    public void CollectNeighbors(List<EntityBase> output)
    {
        foreach (var mast in ConnectedLines)
        {
            if (mast is not null)
                output.Add(mast);
        }
    }

    public override void ClearCache()
    {
        base.ClearCache();
        // Only the flag is cleared. The old links must stay, because the next search compares
        // against them to find the neighbors it has to tell.
        _connectedLinesInitialized = false;
    }

    public override void OnRemoved()
    {
        // Makes the neighbors search again on their next read, rather than keep a link to this
        // mast.
        foreach (var mast in ConnectedLines)
            mast?._connectedLinesInitialized = false;
        base.OnRemoved();
    }

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status, out Side workingSides) =>
        (sprite, status, workingSides) = (Config.Sprite, DrawnStatus, ConnectedSide);

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        ElectricityUtils.AddWiresIcon(this, output, groupSelected);
    }

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        // Offers an arrow only on sides without a mast, as a new one there would extend the line.
        for (var side = 0; side < SideToRotation.Length; side++)
        {
            if (ConnectedLines[side] is null)
                output.Add(
                    new ArrowMoverFurtherLine(
                        this,
                        SideToRotation[side],
                        Config.ConnectRadius,
                        Config.BodyCollider.MaxSize
                    )
                );
        }
    }

    protected override float GetConnectLineDistance() => Config.BodyCollider.MaxSize / 2f;

    protected override FormBoundingBoxBase CreateForm()
    {
        var form = base.CreateForm();
        form.LookRadius = Config.BodyCollider.Size.Y / 2f + LookMargin;
        return form;
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(TallMiniMapIcon(rise: 1f, new Vec2(3f, 5f)));

    /// <summary>
    /// Runs until both ends agree. When A finds B, B's flag is cleared; B's next read finds A and
    /// clears A's flag in turn; A then searches once more, finds B unchanged and tells nobody,
    /// which ends the exchange. Without the check for an unchanged side, the two would keep
    /// clearing each other's flags.
    /// </summary>
    private void UpdateConnectedLines()
    {
        _connectedLinesInitialized = true;
        for (var side = 0; side < SideToRotation.Length; side++)
        {
            var previous = _connectedLines[side];
            var nearest = FindNearestMast(SideToRotation[side]);
            if (nearest == previous)
                continue;

            // Masts lie too far apart to see each other change, so both are told to look again.
            _connectedLines[side] = nearest;
            previous?._connectedLinesInitialized = false;
            nearest?._connectedLinesInitialized = false;
        }
    }

    private EntityElectricityFurtherLine? FindNearestMast(Rotation direction)
    {
        var span = RectUtils.FromTwoPoints(Position, Position + direction.GetDelta(Config.ConnectRadius));
        // Two points in one row or column span a box without width, so it is enlarged by one on
        // both axes. What this lets in besides is sorted out by the checks below.
        using var masts = ElectricityUtils.GetNear<EntityElectricityFurtherLine>(
            World,
            span with
            {
                Size = span.Size + Vec2.One,
            }
        );
        EntityElectricityFurtherLine? nearest = null;
        var nearestDistance = float.MaxValue;
        foreach (var mast in masts)
        {
            // Turns the offset into the direction's own frame, so one test serves all four sides.
            // Requiring a positive distance along it drops this mast itself and those behind it,
            // and the radius is inclusive. With a radius of 10 and masts at 7, 4 and 12, 7 is
            // taken first, 4 replaces it and 12 is out of reach.
            var (across, along) = (mast.Position - Position).RotateInverse(direction);
            if (
                MathF.Abs(across) < AlignmentTolerance
                && along > 0
                && along <= Config.ConnectRadius
                && along < nearestDistance
            )
                (nearest, nearestDistance) = (mast, along);
        }
        return nearest;
    }
}
