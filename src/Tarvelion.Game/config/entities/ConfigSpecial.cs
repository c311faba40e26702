namespace Core.Enums;

/// <summary>The roles by which code asks for an entity record without knowing its sid.</summary>
public enum ConfigSpecial
{
    None,
    Belt,
    BeltSlave,
    BeltUnderground,
    Drop,
    ElectricityLine,
    HighlightArea,
    HighlightArea2,
    MapBorder,
    MapMark,
    Sawmill,
    Splitter,
    TutorialDragTransportBelt,
    TurretBase,
    EnemyBotBase,
    GroundModificator,
    Sprinkler,
    Drainer,
    SimpleGhost,
}
