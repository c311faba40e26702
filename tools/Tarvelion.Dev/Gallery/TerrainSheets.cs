/*
 * Starts a campaign map for Grass and then for Swamp in one game and saves views of its landscape
 * under names such as grass-near. The order within a biome matters, because the pictures change
 * the map as they go: the untouched forest and lake come first, then trees are felled and the lake
 * is drained, and night falls last. The local functions share the biome, the start point and the
 * game of the current round.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>A new map of each biome, from near and far, by day and by night.</summary>
internal sealed class TerrainSheets : ISheets
{
    private static readonly Vec2Int Screen = new(1600, 900);

    public string Name => "terrain";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true, ScreenSize = Screen });
        foreach (var biome in new[] { "Grass", "Swamp" })
        {
            game.StartGame(GameModeUtils.CampaignCustomSid, seed: 7, $"Biome.{biome}");
            game.Run(TimeSpan.FromSeconds(20));
            // Kept from before the first picture, so that later views and distances are measured
            // from the same point.
            var start = game.ConfigGame.VisibleRect.Center;
            Shoot("near", start, zoom: 9);
            Shoot("far", start + new Vec2(35, 20), zoom: 29);
            Shoot("hill", game.Nearest("hill").Position, zoom: 14);
            Shoot("lake", game.Nearest("water.lake").Position, zoom: 9);
            Shoot("forest", game.Nearest(biome == "Grass" ? "forest.wood" : "forest.swamp").Position, zoom: 11);
            Shoot("map", start, zoom: 70);
            ShootNearest("ravine", zoom: 8);
            ShootNearest("debris", zoom: 7);
            ShootFelling((EntityForest)game.Nearest(biome == "Grass" ? "forest.wood" : "forest.swamp"));
            ShootDraining((EntityMineObstacle)game.Nearest("water.lake"));
            if (biome == "Swamp")
                ShootSwirl(start + new Vec2(-30, 0));
            game.ConfigGame.GameEnvironment.Day = DayNight.Night;
            // The night is made to begin at the present tick, so that its time is not counted from
            // the start of the day before it.
            game.ConfigGame.GameEnvironment.DayStartTick = game.World.Tick;
            Shoot("night", start, zoom: 13);
            Shoot("night-forest", game.Nearest(biome == "Grass" ? "forest.wood" : "forest.swamp").Position, zoom: 11);
            var lake = (EntityMineObstacle)game.Nearest("water.lake");
            // Undoes the draining above, so that the night picture shows a lake with water.
            lake.Collected = 0;
            Shoot("night-lake", lake.Position, zoom: 11);
            Shoot("night-hill", game.Nearest("hill").Position, zoom: 14);

            void ShootNearest(string sid, float zoom)
            {
                var nearest = game.All<EntityBase>()
                    .Where(entity => entity.Sid.StartsWith(sid, StringComparison.Ordinal))
                    .MinBy(entity => (entity.Position - start).SqrLength);
                // A map without such an entity just goes without the picture. The name is checked
                // here as well, so that no territory is opened for an unwanted one.
                if (nearest is null || !gallery.Wants($"{biome.ToLowerInvariant()}-{sid}"))
                    return;
                game.Do(new CmdOpenTerritory(nearest.Position, 12, circle: true));
                game.Step(30);
                Shoot(sid, nearest.Position, zoom);
            }

            // A swathe of felled trees leaves its stumps.
            void ShootFelling(EntityForest forest)
            {
                // Copied to an array first, since cutting may change the collection that is being
                // walked.
                foreach (var wood in forest.GetWoodsPosition().ToArray())
                {
                    // Fells a band 5 units wide through the middle of the forest and leaves the
                    // trees on both sides.
                    if (MathF.Abs(wood.LocalPosition.Y) < 2.5f)
                        forest.CutWood(wood, removeWood: false);
                }
                game.Step(2);
                Shoot("felled", forest.Position, zoom: 7);
            }

            // The water sinks into the lake's bed as it is pumped out, and is gone when the lake is empty.
            void ShootDraining(EntityMineObstacle lake)
            {
                var full = lake.MineResourcesLeft;
                foreach (var percent in new[] { 50, 85, 100 })
                {
                    // Takes what is above the level wanted, reckoned from the full amount. With
                    // 200 at first, 50 percent takes 100, 85 percent takes 70 to leave 30, and 100
                    // percent takes the last 30.
                    lake.GetResource(lake.MineResourcesLeft - full * (100 - percent) / 100, 1, out _, out _);
                    game.Step(2);
                    Shoot($"drained-{percent}", lake.Position, zoom: 7);
                }
            }

            // The swamp's great lake, drained all at once as the story has it.
            void ShootSwirl(Vec2 place)
            {
                // The first picture's name decides for all three, as they show one run of the
                // animation.
                if (!gallery.Wants("swamp-swirl-0"))
                    return;
                var lake = game.Add<EntityMineObstacle>("water.lake.swamp", place.X, place.Y);
                game.Do(new CmdOpenTerritory(lake.Position, 14, circle: true));
                game.Step(30);
                Shoot("swirl-0", lake.Position, zoom: 10);
                lake.SetToggle(EntityMineObstacle.ToggleCodeWaterOutAnim);
                foreach (var shot in new[] { 1, 2 })
                {
                    game.Run(TimeSpan.FromSeconds(1.5));
                    Shoot($"swirl-{shot}", lake.Position, zoom: 10);
                }
            }

            void Shoot(string name, Vec2 place, float zoom) =>
                gallery.SaveWorld(game, $"{biome.ToLowerInvariant()}-{name}", place, zoom);
        }
    }
}
