namespace Core.Interfaces;

/// <summary>An entity that has a view. The view is rebuilt only when the hash changes.</summary>
public interface IEntityDrawable
{
    SceneObject? Template { get; }

    EntityInfoIcon InfoIcon { get; }

    int ViewHashCode { get; }
}
