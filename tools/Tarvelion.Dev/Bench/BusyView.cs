using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// What fills a far view of a big base: 25 loops of 200 loaded belts that never stop, and rows of lit lamps between
/// poles, all inside the farthest zoom at which the world is still drawn in full.
/// </summary>
internal static class BusyView
{
    public const int Loops = 25;
    public const int LoopLength = 100;
    public const int LampRows = 7;
    private const int PoleSpacing = 4;
    private const int Generators = 6;

    /// <summary>Builds the scene with its south-west corner at a cell and returns the cell at its centre.</summary>
    public static Vec2 Build(GameDriver game, Vec2Int corner)
    {
        var factory = new SampleFactory(game);
        var belts = new List<EntityBelt>();
        for (var loop = 0; loop < Loops; loop++)
        {
            var y = corner.Y + LampRows + 1 + loop * 2;
            belts.AddRange(factory.Lay(corner.X, y, new string('R', LoopLength - 1) + "U"));
            belts.AddRange(factory.Lay(corner.X + LoopLength - 1, y + 1, new string('L', LoopLength - 1) + "D"));
        }

        // Generators out of sight to the west, with poles to bring their power in.
        for (var i = 0; i < Generators; i++)
        {
            factory.Put("electricity.generator.ship", corner.X - 8.5f - 4 * i, corner.Y + 2.5f);
            factory.Put("electricity.pole.1", corner.X - 5.5f - 4 * i, corner.Y + 0.5f);
        }
        for (var row = 0; row < LampRows; row++)
        {
            for (var x = 0; x < LoopLength; x++)
                factory.Put(
                    x % PoleSpacing == 0 ? "electricity.pole.1" : "electricity.lamp",
                    corner.X + x + 0.5f,
                    corner.Y + row + 0.5f
                );
        }
        factory.Build();

        // Two items to every three places, so that every loop keeps moving.
        foreach (var belt in belts)
        {
            belt.PutResourceToBelt(0, ResourceType.IronOre);
            belt.PutResourceToBelt(2, ResourceType.CopperPlate);
        }
        return new Vec2(corner.X + LoopLength / 2f, corner.Y + (LampRows + 1 + 2 * Loops) / 2f);
    }

    public static int Buildings => LampRows * LoopLength;
}
