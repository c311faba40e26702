namespace Entities.Components;

/// <summary>The slots of a whole beam: the window of its head, widened over the belts behind it.</summary>
public sealed class BeltStorageBeam(BeltStorage head, int beltLength) : BeltStorageBase
{
    public override int Count => beltLength * BeltUtils.ResourcesOnBelt;

    public override IReadOnlyList<ResourceOnBelt> GetArray(out int startIndex) => head.GetArray(out startIndex);
}
