namespace Utils;

/// <summary>Makes the splitter that takes the place of a belt.</summary>
public static class SplitterUtils
{
    /// <summary>A planned splitter that carries on what the belt carried. In a bend it faces the way the items arrive.</summary>
    /// <param name="toLeft">The side of the branch from a straight belt.</param>
    public static EntitySplitter? CreateInPlaceOf(WorldBase world, EntityBase belt, bool toLeft)
    {
        if (
            BuildUtils.CreateEntity<EntitySplitter>(world, ConfigSpecial.Splitter, addToWorld: false)
            is not { } splitter
        )
            return null;

        (var rotation, splitter.MyForm) = (belt as IEntityBelt)?.BeltDirection switch
        {
            BeltDirection.TurnFromLeft => (belt.Rotate.Next(), SplitterForm.NormalLeft),
            BeltDirection.TurnFromRight => (belt.Rotate.Prev(), SplitterForm.NormalRight),
            _ => (belt.Rotate, toLeft ? SplitterForm.NormalLeft : SplitterForm.NormalRight),
        };
        splitter.Status = EntityStatus.Planned;
        splitter.SetTransformRounded(belt.Position, rotation);
        return splitter;
    }
}
