namespace Entities.Interfaces;

/// <summary>A place that trucks serve.</summary>
public interface IEntityTruckStation
{
    Vec2 TruckLocalPosition { get; }

    /// <summary>Appends what the station needs and what it offers.</summary>
    void TruckResources(List<ResourceImport> collectImportResources, List<ResourceWithCount> collectExportResources);

    int TruckHowHaveExport(ResourceType type);

    int TruckHowHaveImport(ResourceType type);

    void TruckResourceInTransit(ResourceType type, int count, bool importElseExport);

    /// <summary>Returns the amount moved.</summary>
    int TruckLoadUnload(ResourceType type, int count, bool putResource);
}
