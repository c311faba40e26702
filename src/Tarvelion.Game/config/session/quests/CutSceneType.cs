/*
 * CutSceneData saves these as its Name, so keep existing numbers unchanged and new ones within a
 * byte.
 */
namespace Core.Enums;

/// <summary>The scripted cut-scenes. Saves hold the numbers.</summary>
public enum CutSceneType : byte
{
    None = 0,
    EnemyScarerOn = 1,
    PromoVideo = 2,
    QuestRescueRailGun = 3,
    PlatformDeparture = 4,
    PlatformArrival = 5,
    SpitterWakeup = 6,
    SpitterMonster = 7,
    SwampLakeGoAway = 8,
    SwampOpenEscapePod = 9,
    StopoverAncientBoom = 10,
}
