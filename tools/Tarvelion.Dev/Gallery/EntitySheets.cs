using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>Every entity in each rotation and status, and a small factory at work.</summary>
internal sealed class EntitySheets : ISheets
{
    private const int RecordsPerSheet = 18;
    private const float MarginCells = 1;

    private static readonly Vec2Int Shot = new(612, 204);

    public string Name => "entities";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true });
        game.StartEmptyGame();
        DrawFactory(game, gallery);

        game.StartEmptyGame();
        foreach (var (page, sids) in EntityParade.Sids(game.ConfigGame).Chunk(RecordsPerSheet).Index())
        {
            var shots = sids.Select(sid => (sid, Parade(game, sid)));
            gallery.SaveContactSheet($"records-{page + 1}", new Vec2(Shot.X, Shot.Y + 24), shots);
        }
    }

    private static Texture Parade(GameDriver game, string sid)
    {
        using var parade = new EntityParade(game, sid);
        return Shoot(parade.Area, Shot);
    }

    private static void DrawFactory(GameDriver game, Gallery gallery)
    {
        var factory = new SampleFactory(game);
        var ring = factory.Lay(56, 63, "RRRRRUUUULLLLLDDDD");
        var ore = factory.Lay(56, 70, "RRRRRRRRR");
        var side = factory.Lay(59, 75, "DDDDD");
        var furnace = factory.Put("furnace.lvl1", 66.5f, 70.5f, Rotation.Right);
        factory.Lay(68, 70, "RRR");
        var workshop = factory.Put("workshop.lvl1", 72.5f, 70.5f, Rotation.Right);
        factory.Lay(74, 70, "RR");
        factory.Put("chest.lvl1", 76.5f, 70.5f, Rotation.Right);
        var mixed = factory.Lay(64, 65, "RR");
        factory.Put("belt.underground", 66.5f, 65.5f, Rotation.Right);
        factory.Lay(70, 65, "RR");
        factory.Put("splitter", 72.5f, 65.5f, Rotation.Right);
        factory.Lay(73, 65, "RRU");
        factory.Lay(72, 64, "DDR");
        var crossing = factory.Lay(68, 61, "UUUUUU");
        var pole = factory.Put("electricity.pole.2", 69.5f, 73.5f);
        factory.Put("electricity.pole.1", 76.5f, 74.5f);
        factory.Put("electricity.generator.ship", 73.5f, 76.5f);
        var turret = factory.Put("turret.gun.lvl1", 81, 66);
        factory.Put("core.ai", 82.5f, 75.5f);
        factory.Put("deposit.iron.1", 64.5f, 76.5f);
        factory.Build();

        SampleFactory.Load(ring, ResourceType.CopperPlate, ResourceType.IronDetails, ResourceType.Electronic);
        SampleFactory.Load([.. ore, .. side], ResourceType.IronOre);
        SampleFactory.Load([.. mixed, .. crossing], ResourceType.StoneBrick, ResourceType.Wood);
        game.ConfigGame.ShowResourceIcons = game.ConfigGame.IgnoreResearch = true;
        game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"), new CmdEntitySetRecipe(workshop, "IronDetails"));
        game.Run(TimeSpan.FromSeconds(9.2));

        var area = new FloatRect(54, 61, 32, 18);
        var screen = new Vec2Int(1920, 1080);
        gallery.Save("factory", Shoot(area, screen));
        foreach (var selected in new[] { furnace, pole, turret, ring[0] })
        {
            game.Do(new CmdSelectEntity(selected));
            game.Step(2);
            gallery.Save($"factory-{selected.Sid}", Shoot(area, screen));
        }

        game.Do(new CmdEntityPlannedFromUi("drill.lvl1"));
        game.Step(3);
        var grid = game.World.RootTransform!.GetInChildren<SelectedAlphaGrid>(includeInactive: true)!;
        grid.SetPosition(game.ConfigGame.Selected.Entities[0].Position, []);
        grid.Show();
        game.Run(TimeSpan.FromSeconds(1));
        gallery.Save("factory-plan", Shoot(area, screen));
    }

    /// <summary>Borrows the camera of the game for one picture.</summary>
    private static Texture Shoot(FloatRect area, Vec2Int size)
    {
        var camera = Camera.Main!;
        var (position, zoom) = (camera.Owner.LocalPosition, camera.Size);
        camera.Owner.SetLocalPositionSafeZ(area.Center);
        camera.Size = (area.Height + MarginCells) / 2;
        var picture = Graphics.Render(camera, size.X, size.Y, withInterface: false)!;
        (camera.Owner.LocalPosition, camera.Size) = (position, zoom);
        return picture;
    }
}
