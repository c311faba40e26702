namespace Core.Interfaces;

/// <summary>Receives the sections of an entity's info window. A later call replaces an earlier one of its kind.</summary>
public interface IWinEntityInfoData
{
    void AddAlertIcon(EntityInfoIcon icon);

    /// <summary>
    /// What stands at an inlet and is not taken, so that nothing behind it comes in, whether the building's recipe is
    /// beyond the player's choice, and whether none of the recipes it offers takes the item; after the alert icon.
    /// </summary>
    void AddAlertRefused(ResourceType type, bool recipeFixed, bool noRecipeTakes);

    /// <summary>A built belt leads away from an outlet of a building whose output is full; after the alert icon.</summary>
    void AddAlertOutletLeadsOn();

    /// <summary>A pole that reaches a building on no network is not built yet, or lies wrecked; after the alert icon.</summary>
    void AddAlertPoleDown();

    /// <summary>The entity is on no network because it is switched off; after the alert icon.</summary>
    void AddAlertSwitchedOff();

    void AddAmmo(ResourceType type, int count, int maxCount);

    void AddProgress(string text, float percent);

    void AddWind(Tick currentTick, int powerOutput);

    void AddCollect(ResourceNeed[] resources, string text);

    void AddDronesInfo(int have, int max, string? droneSid);

    void AddDroidsInfo(int have, int max);

    void AddHitpoints(int current, int max);

    /// <summary>Negative sources mean no network; a negative percentage means no batteries.</summary>
    void AddElectricity(
        int networkId,
        bool full,
        bool isPlayer,
        double sources,
        double consumers,
        double batteryPower,
        double batteryPercent
    );

    void AddPriority(int priority);

    void AddProduction(
        string? recipeSid,
        string titleKey,
        float durationSeconds,
        float percent,
        ResourceNeed[]? ingredients,
        ResourceWithCount[]? production,
        uint rate
    );

    void AddResearch(string? sid, float progress, ResourceNeed[]? resources, string? titleText);

    void AddStorage(ResourceWithCount[]? resources);

    void AddStorage(ResourceType type, int count);

    void AddChest(int maxCount, int saveCount, bool disabledDroneGet);

    void AddMineStorage(ResourceNeed[] layers);

    void AddTextInfo(string? text);

    void AddStatus(EntityStatus status, string? sid);

    void AddTitle(string? langId);

    void AddSplitter(ResourceType[] filters, bool[] lockedSides, Rotation rotate);
}
