namespace Entities.View;

/// <summary>For an entity that has no look but still gets icons and sounds.</summary>
public sealed class EntityViewEmpty : EntityViewBase
{
    protected override void OnNewEntity(object entity, bool itsNewEntity) { }
}
