/*
 * Feeds one outgoing belt from three incoming ones inside a single cell. The output port drives
 * the work: when its belt shifts, OnChildrenBeltShifted asks the inputs in turn and moves one item
 * straight across, so no item is buffered here. The turn is remembered in MovedSide, and the
 * lookup relies on the port belts standing in the order of Ports.
 */
namespace Entities;

/// <summary>Joins the belts from behind and from both sides into one, taking from them in turn.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityMerger : EntityBeltJunctionBase, IEntityDrawableSpriteView, IEntityPlaningView
{
    /// <summary>
    /// The output comes first in Ports, so the input for side n is the child at 1 + n.
    /// </summary>
    private const int FirstInputPort = 1;

    private static readonly ChildrenParam[] Ports =
    [
        Port(EntityBeltSlaveType.Output, Rotation.Up),
        Port(EntityBeltSlaveType.Input, Rotation.Right),
        Port(EntityBeltSlaveType.Input, Rotation.Up),
        Port(EntityBeltSlaveType.Input, Rotation.Left),
    ];

    /// <summary>Has a place in the saved form; no bit has a meaning yet.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    public ConfigEntityMerger Config => (ConfigEntityMerger)ConfigBase;
    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public override void OnChildrenBeltShifted(EntityBeltSlave belt)
    {
        if (!Ready || belt.BeltSlaveType != EntityBeltSlaveType.Output || Children?.Count != Ports.Length)
            return;

        // Starts one place after the side served last and ends on that side itself. With MovedSide
        // 1 the order is 2, 0, 1, so a single busy belt still gets through.
        for (var places = 1; places <= SideCount; places++)
        {
            var side = SideInTurn(places);
            var item = Children[FirstInputPort + side].GetResourceFromBelt(0);
            if (item == ResourceType.None)
                continue;

            MovedSide = side;
            belt.FastPutResourceToBelt(0, item);
            return;
        }
    }

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status)
    {
        // Indexed by direction only when the array reaches past Rotation.Left; a shorter one gives
        // its first sprite for any direction, an empty one null.
        sprite =
            Config.SpriteMain.Length > (int)Rotation.Left
                ? Config.SpriteMain[(int)Rotate]
                : Config.SpriteMain.FirstOrDefault();
        status = WorkStatus.Stop;
    }

    protected override ChildrenParam[] GetChildrenParams() => Ports;
}
