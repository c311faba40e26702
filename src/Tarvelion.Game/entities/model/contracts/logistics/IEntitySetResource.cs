namespace Entities.Interfaces;

/// <summary>An entity that takes a resource filter.</summary>
public interface IEntitySetResource
{
    void SetResourceFilter(ResourceType res);
}
