namespace Entities.Interfaces;

/// <summary>An entity that can be given starting goods.</summary>
public interface IEntityStorageInit
{
    void StorageFill(ResourceDsc[]? addResources);
}
