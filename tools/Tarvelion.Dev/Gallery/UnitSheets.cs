/*
 * Lays out views of units, creatures, nests and effects in an empty game and photographs them by
 * area, then starts a new campaign game for its base, platform and pod. Show copies a view from
 * the game's templates and pairs it with a FakeUnit, which answers the view's questions with
 * values set here. These units are not entities of the world, so the code must call Draw on each
 * pair itself, before the game steps on. Shoot then renders any part of the map with the main
 * camera. The rows and the picture areas are both measured from Middle and have to be changed
 * together.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The machines and creatures that move, at eight headings beside a building, and the effects.</summary>
internal sealed class UnitSheets : ISheets
{
    /// <summary>
    /// The origin of the layout: drones and droids stand around it, creatures from 7 to 14 above,
    /// nests at 21 and platforms at 31.
    /// </summary>
    private static readonly Vec2 Middle = new(70, 70);

    public string Name => "units";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { InWindow = true });
        game.StartEmptyGame();
        // A real building beside the rows, to compare sizes with. The last column ends at 4.6
        // right of Middle, so it stands clear of them.
        game.Add("furnace.lvl1", Middle.X + 9.5f, Middle.Y + 0.5f);
        // Pairs of a view and the object it is drawn from. A view shows a change only when Draw is
        // called with its object again.
        var shows = new List<(EntityViewBase View, object Entity)>();
        var iron = game.ConfigGame.ConfigResources.GetResourceIcon(ResourceType.IronPlate);
        // Eight columns 1.8 apart, from -8 to 4.6, with headings from 0 to 315 degrees in steps of
        // 45.
        for (var i = 0; i < 8; i++)
        {
            RotationDegrees heading = i * 45;
            var x = Middle.X - 8 + (i * 1.8f);
            // Every second truck carries iron. The eighth, at 315 degrees, is a wreck, and so also
            // has its night light off.
            shows.Add(
                Show(
                    game,
                    "drone.truck",
                    new Vec2(x, Middle.Y + 4),
                    new FakeUnit
                    {
                        Heading = heading,
                        Resource = i % 2 == 0 ? iron : null,
                        Destroyed = i == 7,
                    }
                )
            );
            shows.Add(Show(game, "drone.explorer", new Vec2(x, Middle.Y + 2), new FakeUnit { Heading = heading }));
            // Each of the two kinds gets only half the circle: the first shows 0 to 135 degrees,
            // the second 180 to 315.
            shows.Add(
                Show(
                    game,
                    i < 4 ? "droid.melee.1" : "droid.melee.2",
                    new Vec2(x, Middle.Y),
                    new FakeUnit { Heading = heading }
                )
            );
            // The heights go 0, 33, 66, 99 and start again at the fifth column, where the kind
            // changes, so both kinds are seen at all four heights. Columns 0, 3 and 6 carry iron.
            shows.Add(
                Show(
                    game,
                    i < 4 ? "drone.builder" : "drone.sawmill",
                    new Vec2(x, Middle.Y - 2),
                    new FakeUnit
                    {
                        Heading = heading,
                        Height = (byte)(i % 4 * 33),
                        Resource = i % 3 == 0 ? iron : null,
                    }
                )
            );
        }
        shows.Add(
            Show(game, "drop", new Vec2(Middle.X + 7, Middle.Y - 3), new FakeUnit { Resource = iron, Count = 3 })
        );
        for (var i = 0; i < 8; i++)
        {
            RotationDegrees heading = i * 45;
            var x = Middle.X - 8 + (i * 2.2f);
            // The cast needs CombatAnimation to have the values 2 to 4. The same i % 3 picks the
            // kind below, so a kind keeps one animation: i = 4 gives value 3 and
            // enemy.bot.melee.2.
            var crawler = new FakeUnit { Heading = heading, Combat = (CombatAnimation)(i % 3 + 2) };
            shows.Add(Show(game, $"enemy.bot.melee.{(i % 3) + 1}", new Vec2(x, Middle.Y + 13), crawler));
            // Headings of 0, 25, 50 and 75 degrees, then the same again.
            var goo = new FakeUnit { Heading = i % 4 * 25, Combat = CombatAnimation.Walk };
            shows.Add(Show(game, $"enemy.bot.goo.{(i % 3) + 1}", new Vec2(x, Middle.Y + 10), goo));
            var swarm = new FakeUnit { Combat = i % 2 == 0 ? CombatAnimation.Walk : CombatAnimation.Attack };
            shows.Add(Show(game, "enemy.bot.swarm.1", new Vec2(x, Middle.Y + 7), swarm));
        }
        shows.Add(Show(game, "enemy.spitter", new Vec2(Middle.X + 12, Middle.Y + 10), new FakeUnit()));
        // Egg places relative to the nest's centre, six in a ring. The three nests below share
        // this array, so changing an element would change them all.
        Vec2[] eggs =
        [
            new(-2, -1.2f),
            new(0.2f, -2.1f),
            new(2, -1),
            new(2.1f, 1.1f),
            new(-0.3f, 2.1f),
            new(-2.1f, 0.9f),
        ];
        shows.Add(
            Show(game, "enemy.house.1", new Vec2(Middle.X - 6, Middle.Y + 21), new FakeUnit { Eggs = eggs, Count = 4 })
        );
        // Count reaches a nest's view as the number of bots created. Here it is above the six
        // eggs, while the nest before it has 4.
        shows.Add(
            Show(game, "enemy.house.3", new Vec2(Middle.X, Middle.Y + 21), new FakeUnit { Eggs = eggs, Count = 9 })
        );
        shows.Add(
            Show(
                game,
                "enemy.house.2",
                new Vec2(Middle.X + 6, Middle.Y + 21),
                new FakeUnit { Eggs = eggs, Destroyed = true }
            )
        );
        shows.Add(Show(game, "enemy.house.goo.1", new Vec2(Middle.X + 11, Middle.Y + 21), new FakeUnit { Level = 2 }));
        // Level is a fraction here, which shows the goo nest between two whole levels.
        shows.Add(
            Show(game, "enemy.house.goo.2", new Vec2(Middle.X + 18, Middle.Y + 21), new FakeUnit { Level = 4.5f })
        );
        // For blood, Count is the duration in seconds. The view is always told an age of 10, so
        // this stain is 10 seconds into its 60.
        shows.Add(Show(game, "blood", new Vec2(Middle.X + 12, Middle.Y + 14), new FakeUnit { Count = 60 }));

        // These two are real entities, which the game draws itself, so they are not in the list.
        // The pod and the thunderbolt in the same row are fakes, which lets their animations be
        // chosen.
        game.Add("platform.ai.1", Middle.X - 4, Middle.Y + 31);
        game.Add("platform.gun.1", Middle.X + 3, Middle.Y + 31);
        shows.Add(
            Show(
                game,
                "escape.pod",
                new Vec2(Middle.X + 10, Middle.Y + 31),
                new FakeUnit { Crew = EntityEscapePod.Anim.Walk }
            )
        );
        shows.Add(
            Show(
                game,
                "thunderbolt",
                new Vec2(Middle.X + 17, Middle.Y + 31),
                new FakeUnit { Thunder = EntityThunderbolt.Anim.Working }
            )
        );
        // Thirty steps before the first picture, with every fake drawn ahead of each step, give
        // the views time to take up their poses.
        for (var frame = 0; frame < 30; frame++)
        {
            foreach (var (view, entity) in shows)
                view.Draw(entity);
            game.Step();
        }
        var area = new FloatRect(Middle.X - 10, Middle.Y - 5, 24, 12);
        gallery.Save("units", Shoot(area, new Vec2Int(1920, 960)));
        // The same rows closer up: 8 units across 1600 pixels make 200 pixels to a unit, against
        // 80 in the picture before.
        gallery.Save("units-near", Shoot(new FloatRect(Middle.X - 9, Middle.Y - 3, 8, 4), new Vec2Int(1600, 800)));

        // The effects are placed around the middle of what the player sees, not around Middle, and
        // the effects picture further down is centred on the same point.
        var centre = game.ConfigGame.VisibleRect.Center;
        game.Do(
            new CmdEffect(new EffectParam { Sid = "DestroyedBld3", WorldPosition = centre + new Vec2(-6, 0) }),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "Laser",
                    WorldPosition = centre + new Vec2(-2, -2),
                    TargetWorldPosition = centre + new Vec2(4, 1),
                }
            ),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "MeteoriteFall",
                    WorldPosition = centre + new Vec2(2, -3),
                    Duration = 40,
                    Important = true,
                }
            ),
            new CmdEffect(new EffectParam { Sid = "SpitSplash", WorldPosition = centre + new Vec2(6, 2) }),
            new CmdEffect(new EffectParam { Sid = "FlakBurst", WorldPosition = centre + new Vec2(-4, 3) })
        );
        // Six steps let the effects begin. They go on while the pictures in between are taken, and
        // their own comes after two more seconds.
        game.Step(6);
        gallery.Save("creatures", Shoot(new FloatRect(Middle.X - 10, Middle.Y + 5, 26, 11), new Vec2Int(1920, 900)));
        gallery.Save("nests", Shoot(new FloatRect(Middle.X - 10, Middle.Y + 17, 32, 9), new Vec2Int(1920, 540)));
        game.Run(TimeSpan.FromSeconds(2));
        // Run does not draw the fakes, so they are drawn once more to bring them up to the present
        // time before the space picture.
        foreach (var (view, entity) in shows)
            view.Draw(entity);
        game.Step();
        gallery.Save("space", Shoot(new FloatRect(Middle.X - 8, Middle.Y + 27, 30, 9), new Vec2Int(1920, 576)));
        gallery.Save(
            "captain",
            Shoot(FloatRect.FromCenter(new Vec2(Middle.X + 10, Middle.Y + 31), new Vec2(6, 4)), new Vec2Int(1200, 800))
        );
        gallery.Save("wide", Shoot(new FloatRect(Middle.X - 15, Middle.Y - 15, 40, 40), new Vec2Int(1200, 1200)));
        gallery.Save("effects", Shoot(FloatRect.FromCenter(centre, new Vec2(18, 10)), new Vec2Int(1600, 900)));

        // Has to come before the new game below, since its views hang in the world of this one.
        ShootBirths(gallery, game);

        // The landed base of a new game, with its pod, platforms and drones at work.
        game.StartGame(GameModeUtils.CampaignCustomSid, 7, "Biome.Grass", "Resources.Normal");
        game.Run(TimeSpan.FromSeconds(12));
        var start = game.ConfigGame.ConfigMap.StartPosition;
        gallery.Save("base", Shoot(FloatRect.FromCenter(start, new Vec2(32, 18)), new Vec2Int(1920, 1080)));
        // The map may hold no platform, and then this picture is left out; the pod below is
        // treated the same way.
        if (game.All<EntityPlatform>().FirstOrDefault() is { } platform)
            gallery.Save(
                "platform",
                Shoot(FloatRect.FromCenter(platform.Position, new Vec2(14, 8)), new Vec2Int(1600, 900))
            );
        if (game.All<EntityEscapePod>().FirstOrDefault() is { } pod)
            gallery.Save("pod", Shoot(FloatRect.FromCenter(pod.Position, new Vec2(10, 6)), new Vec2Int(1600, 960)));
    }

    /// <summary>
    /// A second apart: a spitter giving birth, the swamp pod opening for the captain to climb out, and a nest whose
    /// egg hatches in the third picture.
    /// </summary>
    private static void ShootBirths(Gallery gallery, GameDriver game)
    {
        // Far enough from the other rows that neither the births nor the wide picture shows
        // anything of the other.
        var place = new Vec2(Middle.X - 30, Middle.Y - 30);
        var spitter = new FakeUnit { Spitter = EntityEnemySpitter.Animation.Idle };
        var pod = new FakeUnit { Crew = EntityEscapePod.Anim.SwampOpening };
        // Starts with a count of 3 for four eggs. Raising it to 4 later is what makes the last egg
        // hatch.
        var nest = new FakeUnit
        {
            Eggs = [new(-1.6f, -1.2f), new(0.2f, -1.8f), new(1.7f, -1f), new(1.4f, 1.2f)],
            Count = 3,
        };
        List<(EntityViewBase View, object Entity)> shows =
        [
            Show(game, "enemy.spitter", place, spitter),
            Show(game, "escape.pod.swamp", place + new Vec2(6, 0), pod),
            Show(game, "enemy.house.1", place + new Vec2(12, 0), nest),
        ];
        // This first draw sets the starting state, with the spitter idle and the pod opening, from
        // which the changes below are then played.
        foreach (var (view, entity) in shows)
            view.Draw(entity);
        game.Step();
        for (var second = 0; second < 8; second++)
        {
            // The views only play what changes after they are first drawn.
            spitter.Spitter = EntityEnemySpitter.Animation.Birth;
            // The list holds these same objects, so changing their fields is enough for the next
            // Draw to see it. Second 2 is the third picture, births-2.
            if (second == 2)
                (pod.Crew, nest.Count) = (EntityEscapePod.Anim.SwampOpened, 4);
            // Twenty frames of 0.05 seconds make the one second between two pictures.
            for (var frame = 0; frame < 20; frame++)
            {
                foreach (var (view, entity) in shows)
                    view.Draw(entity);
                game.Frame(0.05);
            }
            // The area runs from 4 left of the spitter to 4 right of the nest, with the pod in its
            // middle.
            gallery.Save(
                $"births-{second}",
                Shoot(FloatRect.FromCenter(place + new Vec2(6, -1), new Vec2(20, 9)), new Vec2Int(1600, 720))
            );
        }
    }

    /// <summary>
    /// Builds a view for the sid at the given place and returns it with the unit it is to be drawn
    /// from. It neither adds the unit to the world nor draws the view; the caller must call Draw
    /// with the pair.
    /// </summary>
    private static (EntityViewBase, object) Show(GameDriver game, string sid, Vec2 place, FakeUnit unit)
    {
        // The template is a member of each kind of config, not of a common type, so a new kind of
        // unit needs a case here, or it ends in null and has no view to copy. Blood takes its
        // template from the shipped content instead.
        var template = game.ConfigGame.ConfigEntities.GetEntityConfig(sid, sayErrorIfUnknown: false) switch
        {
            ConfigEntityDroneBase drone => drone.Template,
            ConfigEntityCombatBase combat => combat.Template,
            ConfigEntityDrop drop => drop.Template,
            ConfigEntityEnemySpitter spitter => spitter.Template,
            ConfigEntityEnemyHouse house => house.Template,
            ConfigEntityEnemyHouseGoo goo => goo.Template,
            ConfigEntityPlatform platform => platform.Template,
            ConfigEntityEscapePod pod => pod.Template,
            ConfigEntityThunderbolt thunderbolt => thunderbolt.Template,
            _ when sid == "blood" => ContentLibrary.Shipped.Template("creatures/blood"),
            _ => null,
        };
        // A nest's view also asks for a body sprite, which the caller does not know. The first
        // sprite in the nest's config is written into the unit that was passed in.
        if (
            game.ConfigGame.ConfigEntities.GetEntityConfig(sid, sayErrorIfUnknown: false) is ConfigEntityEnemyHouse nest
        )
            unit.Body = nest.ManySprites.FirstOrDefault()?.Sprite;

        // A holder of its own under the world's root gives the copied view its place on the map.
        var holder = new SceneObject(sid, game.World.RootTransform) { LocalPosition = place.WithZ(0) };
        return (template!.Copy(holder).Get<EntityViewBase>()!, unit);
    }

    /// <summary>
    /// Renders an area of the map, without the interface, into a picture of the given size. Only
    /// the centre and height of the area are used: the width shown follows from the picture's
    /// proportions, so both should have the same ratio, as 24 by 12 units and 1920 by 960 pixels
    /// do.
    /// </summary>
    internal static Texture Shoot(FloatRect area, Vec2Int size)
    {
        var camera = Camera.Main!;
        var (position, zoom) = (camera.Owner.LocalPosition, camera.Size);
        camera.Owner.SetLocalPositionSafeZ(area.Center);
        // Size is half the height seen, so an area 12 high needs 6.
        camera.Size = area.Height / 2;
        // The main camera is only borrowed: its place and zoom were kept above and are put back
        // after the render, so that the game goes on with its own view.
        var picture = Graphics.Render(camera, size.X, size.Y, withInterface: false)!;
        (camera.Owner.LocalPosition, camera.Size) = (position, zoom);
        return picture;
    }

    /// <summary>
    /// Stands in for any entity that the views here can draw. Each interface asks through its own
    /// overload of GetDrawableData, told apart by the out parameters, and gets the public fields or
    /// a fixed value. A view reads only the fields of its own kind, so a caller sets just those and
    /// leaves the rest at their defaults.
    /// </summary>
    private sealed class FakeUnit
        : FakeDrawable,
            IEntityDrawableDrone,
            IEntityDrawableDroneTruck,
            IEntityDrawableDroneExplorer,
            IEntityDrawableDroneCombat,
            IEntityDrawableDrop,
            IEntityDrawableEnemyBot,
            IEntityDrawableEnemySpitter,
            IEntityDrawableHighlightArea,
            IEntityDrawableEnemyBase,
            IEntityDrawableTemplateWithParams,
            IEntityDrawablePlatform,
            IEntityDrawableEscapePod,
            IEntityDrawableEnemyThunderbolt
    {
        public EntityEscapePod.Anim Crew;
        public EntityThunderbolt.Anim Thunder;
        /// <summary>
        /// Attack unless set, which is what the spitter among the creatures shows, as its unit sets
        /// no field.
        /// </summary>
        public EntityEnemySpitter.Animation Spitter = EntityEnemySpitter.Animation.Attack;

        public void GetDrawableData(
            out Vec2 bodyOffset,
            out byte flyHeight,
            out Sprite? body,
            out WorkStatus workStatus
        ) => (bodyOffset, flyHeight, body, workStatus) = (Vec2.Zero, Height, Body, WorkStatus.Stop);

        /// <summary>
        /// The time passed is always reported as 0 and the path as the default, so only Crew tells
        /// the view what to show.
        /// </summary>
        public void GetDrawableData(
            out EntityEscapePod.Anim anim,
            out float passedSecondsSinceStartAnimation,
            out Path path
        ) => (anim, passedSecondsSinceStartAnimation, path) = (Crew, 0, default);

        public void GetDrawableData(out EntityThunderbolt.Anim anim, out byte heightUnderWater, out bool destroyed) =>
            (anim, heightUnderWater, destroyed) = (Thunder, 1, false);

        /// <summary>
        /// Empty rather than null by default, so a nest without eggs still hands its view an array.
        /// </summary>
        public Vec2[] Eggs = [];
        public float Level;

        public CombatAnimation Combat = CombatAnimation.Idle;

        public RotationDegrees Heading;
        public byte Height;
        public Sprite? Resource;
        public bool Destroyed;
        /// <summary>
        /// Means something different to each view: the pieces in a drop, the bots a nest has
        /// created, or the seconds a stain lasts.
        /// </summary>
        public int Count;

        public float DrawableAnimationSpeed => 1;

        public bool IsVisible => true;

        /// <summary>
        /// The drone is always reported as ready, without turbo speed or a working animation, so
        /// only heading, height and load differ between pictures.
        /// </summary>
        public void GetDrawableData(
            out Vec2 bodyOffset,
            out RotationDegrees direction,
            out byte flyHeight,
            out Sprite? resourceSprite,
            out DroneFlyAnimation workingAnimation,
            out bool ready,
            out bool turboSpeed
        ) =>
            (bodyOffset, direction, flyHeight, resourceSprite, workingAnimation, ready, turboSpeed) = (
                Vec2.Zero,
                Heading,
                Height,
                Resource,
                DroneFlyAnimation.None,
                true,
                false
            );

        /// <summary>
        /// The night light is the opposite of Destroyed, so a wreck is dark and a working truck is
        /// lit.
        /// </summary>
        public void GetDrawableData(
            out Vec2 bodyOffset,
            out RotationDegrees direction,
            out Sprite? resourceIn,
            out bool destroyed,
            out bool nightLight
        ) =>
            (bodyOffset, direction, resourceIn, destroyed, nightLight) = (
                Vec2.Zero,
                Heading,
                Resource,
                Destroyed,
                !Destroyed
            );

        /// <summary>
        /// Always scanning, so the explorers in the row differ only in their heading.
        /// </summary>
        public void GetDrawableData(
            out Vec2 bodyOffset,
            out RotationDegrees direction,
            out EntityDroneExplorerAnim anim
        ) => (bodyOffset, direction, anim) = (Vec2.Zero, Heading, EntityDroneExplorerAnim.Scan);

        public void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim) =>
            (bodyOffset, direction, anim) = (Vec2.Zero, Heading, Combat);

        public void GetDrawableData(out EntityEnemySpitter.Animation anim) => anim = Spitter;

        public void GetDrawableData(out Vec2 size, out float ageSeconds, out int durationSeconds) =>
            (size, ageSeconds, durationSeconds) = (Vec2.One, 10, Count);

        /// <summary>
        /// Always one sprite at scale 1. Its Sprite is null unless Show has filled in Body.
        /// </summary>
        public ObstacleOneSprite[]? GetDrawableDataManySprites() =>
            [new ObstacleOneSprite { Sprite = Body, Scale = 1 }];

        public Sprite? Body;

        /// <summary>
        /// Count goes out as botsCreated. The heart stays at a fixed place and scale, whatever the
        /// nest's state.
        /// </summary>
        public void GetDrawableData(
            out Vec2[]? eggPositions,
            out int botsCreated,
            out bool destroyed,
            out Vec2 heart,
            out float heartScale
        ) => (eggPositions, botsCreated, destroyed, heart, heartScale) = (Eggs, Count, Destroyed, new Vec2(0, 0.3f), 1);

        public void GetDrawableData(out float level, out int anim) => (level, anim) = (Level, 0);

        public void GetDrawableData(out Sprite? resourceIcon, out int count) =>
            (resourceIcon, count) = (Resource, Count);
    }
}
