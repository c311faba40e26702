namespace Entities.Interfaces;

/// <summary>An entity around which the map editor keeps a zone free.</summary>
public interface IEntityWithSafeZone
{
    /// <summary>The sid of that zone.</summary>
    string? MapEditorSafeZone { get; }
}
