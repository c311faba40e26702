/*
 * Names the kinds of mark that an EntityDecorateIcon can carry. Undefined is zero and so the type
 * of a default icon; the written numbers keep values independent of line order.
 */
namespace Core.Enums;

/// <summary>The marks that can be drawn over a selected entity.</summary>
public enum EntityDecorateIconType
{
    Undefined = 0,
    SelectedFrameRect = 1,
    SelectedCircle = 2,
    ArrowOne = 3,
    ArrowDouble = 4,
    Underground = 5,
    ResourcesIn = 6,
    ResourcesThrough = 7,
    ResourcesOut = 8,
    ResourcesToLeft = 9,
    ResourcesToRight = 10,
    RingRim = 11,
    Ring = 12,
    Radar = 13,
    RingHexagonal = 14,
    ElectricityLine = 15,
    Zone = 16,
    ZoneElectricity = 17,
    ZoneWater = 18,
    ZoneSwamp = 19,
    GatheringPoint = 20,
}
