/*
 * Answers drawing queries for a port from state held elsewhere in the class: its kind, its slots
 * and its track. GetBeltLook describes the belt and its items, while GetTemplate picks the model
 * from the port's kind and place in its chain. Redraw ties the two together when the chain or
 * forward belt changes.
 */
namespace Entities;

public sealed partial class EntityBeltSlave
{
    /// <summary>
    /// WriteSlot does not notify the track, so without the second term a building's write to a
    /// chained port would leave this value unchanged.
    /// </summary>
    public int BeltViewHashCode => _track.ViewHashCode + _itemWrites;
    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;
    public override MiniMapType MiniMapType => MiniMapType.None;

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected) { }

    public BeltLook GetBeltLook()
    {
        var visible =
            BeltSlaveType == EntityBeltSlaveType.Through
                ? BeltUtils.GetIndexesUnderground(Storage.Count)
                : BeltUtils.GetIndexes(Storage.Count);

        // An input has only the two rear slots of its cell.
        var firstVisible = BeltSlaveType == EntityBeltSlaveType.Input ? 1 : 0;
        return new BeltLook(
            this,
            Config.Material,
            Storage,
            MoveDuration,
            BeltLength,
            BeltDirection.Normal,
            visible,
            firstVisible
        );
    }

    public void GetDrawableData(
        out double currentTick,
        out bool paused,
        out Tick beltShiftedTick,
        out int movedIndex
    ) => _track.GetDrawableData(out currentTick, out paused, out beltShiftedTick, out movedIndex);

    /// <summary>
    /// Arm order matters: a destroyed port matches first whatever its kind, and the Full and AtEnd
    /// arms must precede the catch-all of their kind. For example, an Output at AtEnd gets
    /// TemplateOutput, but a Through there that delivers into a straight belt gets
    /// TemplateThroughOutTo. An Undefined port throws unless destroyed.
    /// </summary>
    protected override SceneObject? GetTemplate() =>
        (BeltSlaveType, _track.WhereInChain, _track.DeliversIntoStraightBelt) switch
        {
            _ when IsDestroyed => Config.TemplateDestroyed,
            (EntityBeltSlaveType.Input, ChainPosition.Full, _) => Config.TemplateInputIn,
            (EntityBeltSlaveType.Input, _, _) => Config.TemplateInput,
            (EntityBeltSlaveType.Output, ChainPosition.Full, true) => Config.TemplateOutputOutTo,
            (EntityBeltSlaveType.Output, ChainPosition.Full, false) => Config.TemplateOutputOut,
            (EntityBeltSlaveType.Output, _, _) => Config.TemplateOutput,
            (EntityBeltSlaveType.Through, ChainPosition.Full, true) => Config.TemplateThroughInOutTo,
            (EntityBeltSlaveType.Through, ChainPosition.Full, false) => Config.TemplateThroughInOut,
            (EntityBeltSlaveType.Through, ChainPosition.AtEnd, true) => Config.TemplateThroughOutTo,
            (EntityBeltSlaveType.Through, ChainPosition.AtEnd, false) => Config.TemplateThroughOut,
            (EntityBeltSlaveType.Through, ChainPosition.AtBegin, _) => Config.TemplateThroughIn,
            (EntityBeltSlaveType.Through, _, _) => Config.TemplateThrough,
            _ => throw new ArgumentOutOfRangeException(nameof(BeltSlaveType)),
        };

    /// <summary>
    /// For changes that can alter the model; plain item writes skip it, since GetTemplate reads no
    /// items.
    /// </summary>
    private void Redraw()
    {
        _track.OnItemsChanged();
        ResetTemplate();
    }
}
