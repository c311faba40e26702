/*
 * Models a one-cell belt and picks what is drawn for it. A belt outside a beam draws itself, by
 * its bend and its place in the chain; within a beam the head draws the whole run and the others
 * draw nothing. Assigning Beam resets the template, but changing BeamLength does not, so the
 * length should be in place before the head's Beam is assigned. Selection, rotation and mini-map
 * marks build on the base class.
 */
namespace Entities;

/// <summary>The ordinary conveyor belt: one cell, straight or bent.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityBelt : EntityBeltBase, IEntityPlaningView
{
    /// <summary>
    /// Offsets are in the belt's own frame, so Up is the exit whatever way the belt faces;
    /// BeltUtils turns a world position back by Rotate before comparing. All belts share this
    /// array, so it must not be modified.
    /// </summary>
    private static readonly VectorDirected[] DeltaPos =
    [
        new(Rotation.Up, Vec2.Up),
        new(Rotation.Down, Vec2.Down),
        new(Rotation.Left, Vec2.Left),
        new(Rotation.Right, Vec2.Right),
    ];

    private EntityBelt? _beam;

    /// <summary>The belt that draws the run of straight belts this one is part of; the head names itself.</summary>
    public EntityBelt? Beam
    {
        get => _beam;
        set
        {
            _beam = value;
            ResetTemplate();
        }
    }

    /// <summary>The number of belts in the beam, kept by its head.</summary>
    public int BeamLength { get; set; }

    public bool IsBeam => _beam == this;
    public ConfigEntityBelt Config => (ConfigEntityBelt)ConfigBase;
    public override bool CanBeTurn => true;
    public override int BeltLength => 1;
    public override VectorDirected[] Neighbors => DeltaPos;
    public override EntityBase? EntityForDraw => _beam;

    /// <summary>The direction in which items travel as they come on to the belt.</summary>
    public Rotation EntryRotation =>
        BeltDirection switch
        {
            BeltDirection.TurnFromLeft => Rotate.Next(),
            BeltDirection.TurnFromRight => Rotate.Prev(),
            _ => Rotate,
        };

    public Sprite? PlaningSprite =>
        BeltDirection switch
        {
            BeltDirection.TurnFromLeft => Config.PlaningRotL,
            BeltDirection.TurnFromRight => Config.PlaningRotR,
            _ => Config.PlaningLine,
        };

    protected override SceneObject? TemplateNormal
    {
        get
        {
            // Tested before the planned state, so membership of a beam overrides every other look.
            // A member that is not the head gets null, since the head's template spans its cell
            // too.
            if (_beam is not null)
                return IsBeam ? Config.GetTemplateBeam(BeamLength) : null;
            if (IsPlanned)
                return Config.TemplatePlaning;

            // Arms match from the top, so the AtEnd cases of a bend must precede its catch-all. A
            // bend at AtBegin or Full thus gets the plain bend template.
            return (BeltDirection, Track.WhereInChain, Track.DeliversIntoStraightBelt) switch
            {
                (BeltDirection.TurnFromLeft, ChainPosition.AtEnd, true) => Config.TemplateRotLeftFinalTo,
                (BeltDirection.TurnFromLeft, ChainPosition.AtEnd, false) => Config.TemplateRotLeftFinal,
                (BeltDirection.TurnFromLeft, _, _) => Config.TemplateRotLeft,
                (BeltDirection.TurnFromRight, ChainPosition.AtEnd, true) => Config.TemplateRotRightFinalTo,
                (BeltDirection.TurnFromRight, ChainPosition.AtEnd, false) => Config.TemplateRotRightFinal,
                (BeltDirection.TurnFromRight, _, _) => Config.TemplateRotRight,
                (_, ChainPosition.AtEnd, true) => Config.TemplateLineOutTo,
                (_, ChainPosition.AtEnd, false) => Config.TemplateLineOut,
                (_, ChainPosition.Full, true) => Config.TemplateLineInOutTo,
                (_, ChainPosition.Full, false) => Config.TemplateLineInOut,
                (_, ChainPosition.AtBegin, _) => Config.TemplateLineIn,
                _ => Config.Template,
            };
        }
    }

    /// <summary>
    /// The head wraps its storage together with the beam's length; any other belt shows just its
    /// own.
    /// </summary>
    protected override BeltStorageBase DrawnStorage => IsBeam ? new BeltStorageBeam(Storage, BeamLength) : Storage;

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var canBecomeSplitter = !IsDestroyed && !IsRemoved && World.ConfigGame.ParamsCache.IsSplitterOpened;
        return base.GetBuildingButtons()
            | (canBecomeSplitter ? SelectedEntityAction.BuildSplitter : SelectedEntityAction.None);
    }

    protected override int[] GetVisibleSlots(int slotCount) => BeltUtils.GetIndexes(slotCount);

    protected override void DoRotate(bool clockwise)
    {
        if (IsRemoved)
            return;

        // A quarter turn of each belt would tear a selected line apart, so the line is reversed instead.
        if (World.ConfigGame.Selected.Count > 1)
            World.AddCommand(new CmdEntityTransform(this, Position, Rotate.Negate()));
        else
            base.DoRotate(clockwise);
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        // The enum's number is the sprite index: 0 straight, 1 from the left, 2 from the right.
        // Renumbering BeltDirection would swap the pictures; an index past the end gives a null
        // sprite.
        var sprite = Config.MiniMapSprites.ElementAtOrDefault((int)BeltDirection);
        output.Add(MiniMapCell(MiniMapIcon.LayerDefault, sprite, Position, Rotate));
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(PlannedMiniMapCell(PlaningSprite, Position, Rotate));
}
