/*
 * Starts a game in an empty mode and, in a command queued to its world, opens the ground and lays
 * out grids of spots to compare. PlaceSpots walks the entity recipes and hands each grid the
 * height that the last one returned. Within a grid each row has its own step scale and the
 * thresholds run along it; the seed stays fixed, so only those two numbers vary. A map mark at
 * each spot names its numbers, and the log lists them.
 */
using System.Globalization;
using System.Text;

namespace Ui.Windows;

// A map of terrain spots in every mix of noise threshold and step, to choose the numbers of a map generator by eye.
public sealed partial class SettingsDebugLayer
{
    private const string TestMapMode = "empty";
    private const int SpotSeed = 1;
    private const int RowGap = 10;
    private const int LastRowGap = 20;

    private static readonly float[] _thresholds = [0.1f, 0.3f, 0.4f, 0.5f, 0.6f, 0.8f];
    private static readonly float[] _stepScales = [0.5f, 0.7f, 0.9f, 1.1f, 2, 3, 5];

    private static readonly (string Prefix, int Size)[] _spotKinds = [("forest", 40), ("crystals", 30), ("hill", 50)];

    public void OnClickTestSpots()
    {
        if (Share.GameManager.DoNewGame(TestMapMode, seed: 0) is not { } world)
            return;

        world.AddCommand(
            new CmdCallAction(next =>
            {
                OpenTerritory(next, TestMapRadius, square: true);
                PlaceSpots(next);
            })
        );
    }

    /// <summary>One grid of spots for every recipe of forest, crystals and hills, each grid above the last.</summary>
    public static void PlaceSpots(WorldBase world)
    {
        Log.Warning("Create ravines.");
        var finder = new FindIntersects(world);
        var y = 0;
        foreach (var recipe in world.ConfigGame.ConfigEntities.GetEntityRecipes())
        {
            foreach (var (prefix, size) in _spotKinds)
            {
                // A recipe takes the size of the first prefix that its sid starts with and then
                // leaves the loop, so it gets one grid. A recipe that matches no prefix leaves y
                // as it was.
                if (recipe.Sid.StartsWith(prefix, StringComparison.Ordinal))
                {
                    y = PlaceSpotGrid(world, finder, recipe.Sid, new Vec2Int(0, y), size);
                    break;
                }
            }
        }
    }

    /// <summary>Returns the height at which the next grid may start.</summary>
    private static int PlaceSpotGrid(WorldBase world, FindIntersects finder, string sid, Vec2Int start, int size)
    {
        var report = new StringBuilder($"[{sid}] spot={size}\n");
        var (rowY, nextRowY) = (start.Y, start.Y);
        foreach (var stepScale in _stepScales)
        {
            rowY = nextRowY;
            nextRowY = rowY + size;
            var x = start.X;
            foreach (var threshold in _thresholds)
            {
                var spot = MapCreator.AddEntitySpot(
                    finder,
                    sid,
                    new Vec2(x, rowY),
                    size,
                    SpotSeed,
                    threshold,
                    stepScale
                );
                // Without a spot x stays where it is, so the next threshold is tried at the same
                // place. The column alone therefore does not tell the threshold; the mark does.
                if (spot is null)
                    continue;

                var box = spot.Form.BoundingBox;
                var values = $"threshold={Text(threshold)} stepScale={Text(stepScale)}";
                report.Append($" {values} at {spot.Position}\n");
                // The spot that reaches highest sets the next row: a box at Y 0 with height 40
                // asks for 0 + 40 + 20 + 10 = 70, more than the 40 reserved by the size. A row
                // without spots still takes up its size.
                nextRowY = Math.Max(nextRowY, box.Y + box.Height + box.Height / 2 + RowGap);
                MarkSpot(world, $"[{sid}] spot={size}\n {values}", spot.Position);
                x = box.X + box.Width + box.Width / 2 + RowGap;
            }
        }

        Log.Info(report.ToString());
        return nextRowY + LastRowGap;
    }

    private static void MarkSpot(WorldBase world, string note, Vec2 position)
    {
        if (BuildUtils.CreateEntity<EntityMark>(world, ConfigSpecial.MapMark, addToWorld: true) is not { } mark)
            return;

        mark.Set(mark.IconIndex, note);
        mark.SetTransform(position, mark.Rotate);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
