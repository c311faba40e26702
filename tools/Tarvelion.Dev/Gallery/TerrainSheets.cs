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
            var start = game.ConfigGame.VisibleRect.Center;
            Shoot("near", start, zoom: 9);
            Shoot("far", start + new Vec2(35, 20), zoom: 29);
            Shoot("hill", game.Nearest("hill").Position, zoom: 14);
            Shoot("lake", game.Nearest("water.lake").Position, zoom: 9);
            Shoot("forest", game.Nearest(biome == "Grass" ? "forest.wood" : "forest.swamp").Position, zoom: 11);
            Shoot("map", start, zoom: 70);
            game.ConfigGame.GameEnvironment.Day = DayNight.Night;
            game.ConfigGame.GameEnvironment.DayStartTick = game.World.Tick;
            Shoot("night", start, zoom: 13);

            void Shoot(string name, Vec2 place, float zoom)
            {
                name = $"{biome.ToLowerInvariant()}-{name}";
                if (!gallery.Wants(name))
                    return;
                game.Do(new CmdCameraZoom(setZoom: zoom));
                game.Do(new CmdCameraMove(place, normalizeCameraDistance: false));
                game.Step(4);
                gallery.Save(name, Graphics.CaptureScreen(withInterface: false)!);
            }
        }
    }
}
