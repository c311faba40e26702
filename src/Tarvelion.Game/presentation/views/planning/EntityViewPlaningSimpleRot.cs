namespace Entities.View;

/// <summary>A flat ghost that is turned with its plan.</summary>
public sealed class EntityViewPlaningSimpleRot : EntityViewPlaningSimple
{
    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        Owner.LocalRotation = EntityRotation.Quaternion();
    }
}
