namespace Entities.Interfaces;

/// <summary>
/// What a kind of belt decides about the drawing of its items: the slots it draws, how many cells they cover and
/// which of them show. The rest of a belt's view data is the same for every kind.
/// </summary>
/// <param name="FirstVisibleSlot">Added to every index of <paramref name="VisibleSlots"/>.</param>
public readonly record struct BeltLook(
    EntityBase Belt,
    Material? Material,
    BeltStorageBase Storage,
    int MoveDuration,
    int Length,
    BeltDirection Direction,
    int[] VisibleSlots,
    int FirstVisibleSlot = 0
);
