/*
 * Numbers count up from None at 0, so inserting or reordering scenes changes what saved numbers
 * mean.
 */
namespace Core.Enums;

/// <summary>The scripted scenes. Saved by number.</summary>
public enum CutSceneType : byte
{
    None,
    EnemyScarerOn,
    PromoVideo,
    QuestRescueRailGun,
    PlatformDeparture,
    PlatformArrival,
    SpitterWakeup,
    SpitterMonster,
    SwampLakeGoAway,
    SwampOpenEscapePod,
    StopoverAncientBoom,
}
