namespace Entities.Interfaces;

/// <summary>A building that is told what happens on its port belts.</summary>
public interface IEntityWithBeltSlave
{
    void OnChildrenBeltShifted(EntityBeltSlave belt);

    void OnChildrenBeltChanged(EntityBeltSlave belt);
}
