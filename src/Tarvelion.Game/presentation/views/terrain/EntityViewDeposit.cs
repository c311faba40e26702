namespace Entities.View;

/// <summary>
/// An ore field: its heap while ore is left in it, and the bared ground that the drills leave once it is worked out,
/// so that nobody plans a drill on a deposit that has nothing more to give.
/// </summary>
public sealed class EntityViewDeposit : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableTemplateWithParams> NeedsDeposit = new();

    public SceneObject Full = null!;
    public SceneObject Spent = null!;

    /// <summary>The deposit changes its look once, when it is worked out, and says so by its view hash.</summary>
    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsDeposit, entity) is not { } deposit)
            return;

        deposit.GetDrawableData(out var level, out _);
        var spent = level <= 0;
        (Full.Active, Spent.Active) = (!spent, spent);
    }
}
