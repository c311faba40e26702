namespace Entities;

/// <summary>
/// The amounts that the player steps through when capping a store, counted from preset 1. Preset 0, and any preset past
/// the last, stand for all that the store can hold. The numbers are saved, so an amount never moves to another preset.
/// </summary>
public sealed class AmountPresets
{
    private static readonly int[] Amounts =
    [
        0,
        10,
        20,
        50,
        100,
        150,
        200,
        250,
        300,
        350,
        400,
        450,
        500,
        1000,
        1500,
        2000,
        2500,
        3000,
        3500,
        4000,
    ];

    private readonly int _first;

    private AmountPresets(int firstAmount) => _first = Array.IndexOf(Amounts, firstAmount);

    /// <summary>The chest's capacity and keep count: presets 1 to 20, from 0 units.</summary>
    public static AmountPresets Chest { get; } = new(0);

    /// <summary>The truck station's cell limits: presets 1 to 16, from 100 units.</summary>
    public static AmountPresets TruckStation { get; } = new(100);

    public int Count => Amounts.Length - _first;

    public int Amount(int preset, int whole) => preset >= 1 && preset <= Count ? Amounts[_first + preset - 1] : whole;

    /// <summary>The first preset that reaches the whole; a window offers none beyond it.</summary>
    public int FirstReaching(int whole)
    {
        var preset = 1;
        while (Amount(preset, whole) < whole)
            preset++;
        return preset;
    }
}
