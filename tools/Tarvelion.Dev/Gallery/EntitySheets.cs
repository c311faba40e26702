/*
 * Draws three groups of pictures in one launched game: a working factory, guns firing at eight
 * headings, and contact sheets of the entity records. Each group starts from an empty game, so
 * nothing built for one stands in the next. All of them frame the world through Shoot, which moves
 * the game's only main camera and puts it back. The gallery drops unwanted pictures by name, and
 * the guns and records also skip their work then.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>Every entity in each rotation and status, and a small factory at work.</summary>
internal sealed class EntitySheets : ISheets
{
    /// <summary>
    /// Three pictures of 612 pixels take 1836 of the sheet's 1920, so 18 records can fill six rows
    /// of three.
    /// </summary>
    private const int RecordsPerSheet = 18;
    private const float MarginCells = 1;

    private static readonly Vec2Int Shot = new(612, 204);

    public string Name => "entities";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true });
        game.StartEmptyGame();
        DrawFactory(game, gallery);
        DrawMuzzles(game, gallery);

        game.StartEmptyGame();
        foreach (var (page, sids) in EntityParade.Sids(game.ConfigGame).Chunk(RecordsPerSheet).Index())
        {
            // The query is lazy: SaveContactSheet returns before reading it when the sheet is not
            // wanted, so no parade is set up for that page.
            var shots = sids.Select(sid => (sid, Parade(game, sid)));
            gallery.SaveContactSheet($"records-{page + 1}", new Vec2(Shot.X, Shot.Y + 24), shots);
        }
    }

    private static Texture Parade(GameDriver game, string sid)
    {
        // Disposed once the picture is taken, before the next record's parade is made in the same
        // game.
        using var parade = new EntityParade(game, sid);
        return Shoot(parade.Area, Shot);
    }

    private static void DrawFactory(GameDriver game, Gallery gallery)
    {
        var factory = new SampleFactory(game);
        // The turns close a loop: five R against five L, and four U against four D.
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

        // Belts are loaded only after Build, from the lists that Lay returned.
        SampleFactory.Load(ring, ResourceType.CopperPlate, ResourceType.IronDetails, ResourceType.Electronic);
        SampleFactory.Load([.. ore, .. side], ResourceType.IronOre);
        SampleFactory.Load([.. mixed, .. crossing], ResourceType.StoneBrick, ResourceType.Wood);
        // Set before the recipes are chosen and the drill is planned, as this game has done no
        // research.
        game.ConfigGame.ShowResourceIcons = game.ConfigGame.IgnoreResearch = true;
        game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"), new CmdEntitySetRecipe(workshop, "IronDetails"));
        game.Run(TimeSpan.FromSeconds(9.2));

        var area = new FloatRect(54, 61, 32, 18);
        var screen = new Vec2Int(1920, 1080);
        gallery.Save("factory", Shoot(area, screen));
        // The Sid ends the file name, so two selections with the same Sid would overwrite each
        // other.
        foreach (var selected in new[] { furnace, pole, turret, ring[0] })
        {
            game.Do(new CmdSelectEntity(selected));
            game.Step(2);
            gallery.Save($"factory-{selected.Sid}", Shoot(area, screen));
        }

        game.Do(new CmdEntityPlannedFromUi("drill.lvl1"));
        game.Step(3);
        var grid = game.World.RootTransform!.GetInChildren<SelectedAlphaGrid>(includeInactive: true)!;
        // Relies on the planned drill being the first selected entity, which is why the command
        // gets three steps beforehand.
        grid.SetPosition(game.ConfigGame.Selected.Entities[0].Position, []);
        grid.Show();
        game.Run(TimeSpan.FromSeconds(1));
        gallery.Save("factory-plan", Shoot(area, screen));
    }

    /// <summary>Each gun at eight headings, with the flash of a shot where the game puts its muzzle.</summary>
    private static void DrawMuzzles(GameDriver game, Gallery gallery)
    {
        string[] guns =
        [
            "turret.gun.lvl1",
            "turret.laser.lvl1",
            "turret.sprinkler",
            "turret.acid",
            "turret.air",
            "turret.rail",
        ];
        // Four headings to a picture, so each gun has two.
        static string Picture(string sid, int half) => $"muzzles-{sid}-{half + 1}";
        // Leaves before a new game is started and 48 turrets are added, if none of the twelve
        // pictures is wanted.
        if (!guns.Any(sid => gallery.Wants(Picture(sid, 0)) || gallery.Wants(Picture(sid, 1))))
            return;

        game.StartEmptyGame();
        var centre = game.ConfigGame.VisibleRect.Center;
        // Floor and the half put turrets at cell centres: a centre of 72.3 gives a first column at
        // 58.5 and, 28 cells on, a last one at 86.5.
        var origin = new Vec2(MathF.Floor(centre.X) - 13.5f, MathF.Floor(centre.Y) - 9.5f);
        var aimed = new List<(EntityTurretBase Turret, RotationDegrees Heading)>();
        foreach (var (row, sid) in guns.Index())
            for (var column = 0; column < 8; column++)
            {
                var turret = game.Add<EntityTurretBase>(sid, origin.X + column * 4, origin.Y + row * 4);
                RotationDegrees heading = column * 45;
                // The trunks get three seconds to turn before any shot. The flash is placed by the
                // heading asked for, not read back from the turret, so a trunk still turning would
                // not line up with it.
                turret.RotateTrunkTo(heading, pauseTicks: 100_000);
                aimed.Add((turret, heading));
            }
        game.Run(TimeSpan.FromSeconds(3));
        // A row at a time, as only so many effects play at once.
        foreach (var (row, sid) in guns.Index())
        {
            foreach (var (turret, heading) in aimed.Where(gun => gun.Turret.Sid == sid))
            {
                var record = (ConfigEntityTurretBase)turret.ConfigBase;
                var muzzle = record.EffectShotAtCenter
                    ? turret.Position
                    : turret.Position + record.GetShotPosition(heading);
                var shot = new EffectParam
                {
                    Sid = record.EffectShotSid,
                    WorldPosition = muzzle,
                    TargetWorldPosition = muzzle + heading.ToDirection(),
                };
                game.Do(new CmdEffect(shot));
            }
            game.Step();
            // Near enough to see the barrels' ends.
            for (var half = 0; half < 2; half++)
            {
                // Turrets stand 4 cells apart, so 16 cells hold four: half 0 starts 2 cells left
                // of column 0 and shows 0 to 135 degrees, half 1 starts at column 4 and shows 180
                // to 315.
                var area = new FloatRect(origin.X - 2 + half * 16, origin.Y + row * 4 - 2, 16, 4);
                gallery.Save(Picture(sid, half), Shoot(area, new Vec2Int(1920, 480)));
            }
        }
    }

    /// <summary>Borrows the camera of the game for one picture.</summary>
    private static Texture Shoot(FloatRect area, Vec2Int size)
    {
        var camera = Camera.Main!;
        var (position, zoom) = (camera.Owner.LocalPosition, camera.Size);
        camera.Owner.SetLocalPositionSafeZ(area.Center);
        // Only the height sets the zoom: 18 cells give (18 + 1) / 2 = 9.5. The width follows from
        // the picture, so an area should have its picture's proportions, as 32 by 18 has for 1920
        // by 1080.
        camera.Size = (area.Height + MarginCells) / 2;
        var picture = Graphics.Render(camera, size.X, size.Y, withInterface: false)!;
        (camera.Owner.LocalPosition, camera.Size) = (position, zoom);
        return picture;
    }
}
