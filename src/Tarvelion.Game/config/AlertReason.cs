namespace Utils;

/// <summary>
/// Why an entity stands still, as its panel words it: the alert icon, and for a network short of power whether nothing on
/// it makes power at all (no generator, generators without fuel, or cut off from them), where "build more generators"
/// would send the player looking for ones that are not there, or past one that only needs fuel; and for a building
/// short of ingredients, the item that stands at an inlet and that its recipe does not take, which the player would
/// otherwise not see for the full belt behind it; and for a building whose output is full, whether a built belt
/// already leads away from its outlet, where "lead a belt away" would send the player to lay one that is there; and for
/// a building on no network, whether a pole that reaches it is still to be built or lies wrecked, where "put a pole
/// beside it" would send the player to lay one that is there, or whether it is a pole that the player switched off.
/// Where the refused item's building keeps a recipe that the player cannot change, such as the spaceport that a task
/// holds to the captain's capsule, "give it a recipe that takes it" would send the player to a choice that is not there,
/// and so it would where none of the recipes that the building offers takes the item.
/// </summary>
public readonly record struct AlertReason(
    EntityInfoIcon Icon,
    bool NetworkHasNoSource,
    ResourceType Refused = ResourceType.None,
    bool OutletLeadsOn = false,
    bool PoleDown = false,
    bool SwitchedOff = false,
    bool RecipeFixed = false,
    bool NoRecipeTakes = false
)
{
    /// <summary>An item blocks an inlet of a building that waits for its ingredients.</summary>
    public bool IsRefusedAtInlet => Icon == EntityInfoIcon.NeedResources && Refused != ResourceType.None;

    /// <summary>The output is full although a built belt leads away from the outlet: it is the belt that is backed up.</summary>
    public bool IsBackedUpOutlet => Icon == EntityInfoIcon.WarehouseFull && OutletLeadsOn;

    /// <summary>No network reaches the building, and the pole beside it that would join it to one carries none.</summary>
    public bool IsAwaitingPole => Icon == EntityInfoIcon.ElectricityUnplug && PoleDown;

    /// <summary>A pole is on no network because it is switched off: laying poles to it would join it to nothing.</summary>
    public bool IsSwitchedOffPole => Icon == EntityInfoIcon.ElectricityUnplug && SwitchedOff;

    /// <summary>The part of the text keys after "EntityInfo." and "EntityInfo.Description.".</summary>
    public string Key =>
        Icon == EntityInfoIcon.ElectricityLow && NetworkHasNoSource
            ? "ElectricityNoSource"
            : EntityUtils.SubstitutionInfoIcon(Icon).ToString();

    /// <summary>
    /// Whether the panel words it on a line of its own. The states that the status line already names (damage, repair,
    /// building, dismantling) and what another section of the panel says (no recipe, a meteorite's impact) do not.
    /// </summary>
    public bool IsWorded =>
        Icon
            is not (
                EntityInfoIcon.None
                or EntityInfoIcon.NeedRecipe
                or EntityInfoIcon.Damaged
                or EntityInfoIcon.Repair
                or EntityInfoIcon.Upgrade
                or EntityInfoIcon.Constructing
                or EntityInfoIcon.Dismantling
                or EntityInfoIcon.Destroyed
                or EntityInfoIcon.Meteorite
            );

    /// <summary>
    /// A limit reached rather than a fault: the building has made all that it may keep, and nothing is to be mended.
    /// </summary>
    public bool IsLimit => Icon == EntityInfoIcon.MaximumDroids;

    /// <summary>The player turned the building off: it stands still by their choice, and nothing is to be mended.</summary>
    public bool IsTurnedOff => Icon == EntityInfoIcon.Stopped;

    /// <summary>Whether it is the power network that holds the entity back.</summary>
    public bool IsPower => Icon is EntityInfoIcon.ElectricityLow or EntityInfoIcon.ElectricityUnplug;
}
