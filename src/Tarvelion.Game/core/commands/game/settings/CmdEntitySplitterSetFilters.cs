/*
 * Carries two parallel arrays, one of filters and one of locks, in which the same index means the
 * same side: 0 left, 1 right, 2 straight on.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets the filters and locks of a splitter's sides, in the order left, right, straight on.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntitySplitterSetFilters : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public ResourceType[] FilterSide = [];

    [RecordVersion(1)]
    public bool[] LockSide = [];

    public CmdEntitySplitterSetFilters() { }

    /// <summary>
    /// Keeps both arrays as passed and checks no lengths, so the caller must supply them in that
    /// side order.
    /// </summary>
    public CmdEntitySplitterSetFilters(EntityBase? entity, ResourceType[] filterSide, bool[] lockSide)
    {
        Target = entity;
        FilterSide = filterSide;
        LockSide = lockSide;
    }

    /// <summary>
    /// Takes the sides as filter and lock pairs and regroups them into two new arrays of three;
    /// locking only the right side gives [false, true, false].
    /// </summary>
    public CmdEntitySplitterSetFilters(
        EntityBase? entity,
        ResourceType leftSideFilter,
        bool leftSideLock,
        ResourceType rightSideFilter,
        bool rightSideLock,
        ResourceType straightSideFilter,
        bool straightSideLock
    )
        : this(
            entity,
            [leftSideFilter, rightSideFilter, straightSideFilter],
            [leftSideLock, rightSideLock, straightSideLock]
        ) { }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} Filters={OutputUtils.Array(FilterSide)} Lock={OutputUtils.Array(LockSide)}");
}
