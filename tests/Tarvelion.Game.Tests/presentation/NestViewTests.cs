/*
 * Drives the nest views directly with a hand-made nest instead of a real entity. Each test takes a
 * view from View, changes the fields of a FakeNest and calls Draw, which is where the view picks
 * up the change. Game time moves only where a test calls Run, so a change seen without it happened
 * at once. Draw calls after a Run let the view catch up with the time that passed.
 */
namespace Tarvelion.Game.Tests.Presentation;

public sealed class NestViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public NestViewTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Eggs_grow_in_turn_and_the_next_one_hatches_when_a_creature_is_born()
    {
        var view = View<EntityViewEnemyHouse>("enemy.house.1");
        var nest = new FakeNest { Eggs = [new(-2, 0), new(-1, 1), new(0, 2), new(1, 1), new(2, 0)], Bots = 7 };
        view.Draw(nest);
        view.Draw(nest);
        // Egg 3 is full grown and next to hatch; from there the sizes fall by a fifth round the
        // ring, 0.8 at egg 4, 0.6 at egg 0 and 0.4 at egg 1, while egg 2 is at 0.
        Assert.Equal([0.6f, 0.4f, 0, 1, 0.8f], view.EggPercents.Select(p => MathF.Round(p, 3)));
        Assert.Equal(1, view.Egg(3).Scale, 3);

        nest.Bots = 8;
        view.Draw(nest);
        Assert.True(view.Egg(3).AnimStart.Enabled);
        var hatching = view.Egg(3).Animation;
        // Frame count divided by frames per second is the length of the animation, and 0.2 s is
        // added so that it has surely ended.
        _game.Run(TimeSpan.FromSeconds((hatching.Count / hatching.FramePerSecond) + 0.2));
        view.Draw(nest);
        Assert.True(view.Egg(3).AnimFinish.Enabled);
        Assert.Same(view.Egg(3).Animation[^1], view.Egg(3).AnimFinish.Sprite);
        Assert.Equal(1, view.EggPercents[4]);
    }

    [Fact]
    public void A_nest_seen_destroyed_shows_broken_eggs_and_its_dead_heart_at_once()
    {
        var view = View<EntityViewEnemyHouse>("enemy.house.1");
        var nest = new FakeNest { Eggs = [new(-1, 0), new(1, 0)], Destroyed = true };
        view.Draw(nest);
        // No time runs between the two draws, so the broken look cannot come from an animation
        // that has played out.
        view.Draw(nest);
        Assert.True(view.DeadHeart.Active);
        Assert.All(view.Hearts, heart => Assert.False(heart.Active));
        Assert.Same(view.Egg(0).DeadSprite, view.Egg(0).AnimFinish.Sprite);
    }

    [Fact]
    public void A_nest_without_eggs_still_has_its_body_and_heart()
    {
        var view = View<EntityViewEnemyHouse>("enemy.house.1");
        var nest = new FakeNest { Eggs = [] };
        view.Draw(nest);
        // A birth with no eggs: a view that took the birth count modulo the egg count would divide
        // by zero here.
        nest.Bots = 3;
        view.Draw(nest);
        Assert.Single(view.Hearts, heart => heart.Active);
        Assert.Empty(view.EggPercents);
    }

    [Fact]
    public void Two_nests_of_one_kind_have_the_same_heart()
    {
        var first = View<EntityViewEnemyHouse>("enemy.house.1");
        var second = View<EntityViewEnemyHouse>("enemy.house.1");
        first.Draw(new FakeNest { Eggs = [new(-2, 0), new(2, 0)], Bots = 1 });
        // The eggs match but the birth counts differ, so the choice of heart may not depend on
        // Bots.
        second.Draw(new FakeNest { Eggs = [new(-2, 0), new(2, 0)], Bots = 5 });
        Assert.Equal(
            Array.FindIndex(first.Hearts, heart => heart.Active),
            Array.FindIndex(second.Hearts, heart => heart.Active)
        );
    }

    [Fact]
    public void A_goo_nest_jumps_down_at_once_grows_slowly_and_hands_over_to_a_larger_body()
    {
        var view = View<EntityViewEnemyHouseGoo>("creatures/goo-nest");
        var goo = new FakeNest { Level = 2.5f };
        view.Draw(goo);
        // The level drops from 2.5 to 0 with no time in between, so the view must follow at once
        // and not glide down.
        goo.Level = 0;
        view.Draw(goo);
        Assert.Equal(0, view.Level);

        // After Destroy the next draw takes level 2 as it stands. One second later the view has
        // covered at most 0.1 of the 0.2 it was asked to grow.
        view.Destroy();
        goo.Level = 2;
        view.Draw(goo);
        goo.Level = 2.2f;
        _game.Run(TimeSpan.FromSeconds(1));
        view.Draw(goo);
        Assert.InRange(view.Level, 2.001f, 2.1f);

        view.Destroy();
        view.Draw(goo);
        var small = view.CurrentBody;
        // Level 5.5 belongs to another body than 2.2. Both take part in a fade that is over within
        // 1.1 s, after which the small one must be inactive.
        goo.Level = 5.5f;
        view.Draw(goo);
        Assert.True(view.IsFading);
        Assert.NotSame(small, view.CurrentBody);
        _game.Run(TimeSpan.FromSeconds(1.1));
        view.Draw(goo);
        Assert.False(view.IsFading);
        Assert.False(small!.GooContainer.Active);
    }

    [Fact]
    public void A_goo_level_that_no_body_serves_keeps_the_nest_in_sight()
    {
        // The expected error is announced before the draw that raises it.
        _game.ExpectError("[EntityViewHouseGoo] Wrong level=150");
        var view = View<EntityViewEnemyHouseGoo>("creatures/goo-nest");
        var goo = new FakeNest { Level = 150 };
        view.Draw(goo);
        _game.Run(TimeSpan.FromSeconds(2));
        view.Draw(goo);

        Assert.False(view.IsFading);
        Assert.True(view.CurrentBody!.GooContainer.Active);
    }

    /// <summary>
    /// Looks the name up as an entity Sid first and falls back to a shipped template of that name.
    /// An unknown Sid is normal here, as with "creatures/goo-nest", so the lookup is told to stay
    /// quiet.
    /// </summary>
    private T View<T>(string template)
        where T : EntityViewBase
    {
        var record =
            _game.ConfigGame.ConfigEntities.GetEntityConfig(template, sayErrorIfUnknown: false)
            as ConfigEntityEnemyHouse;
        var copy = (record?.Template ?? ContentLibrary.Shipped.Template(template)).Copy(_game.World.RootTransform);
        _game.Step();
        return copy.Get<T>()!;
    }

    /// <summary>
    /// A nest whose public fields the tests change between draws. One GetDrawableData overload
    /// passes on eggs, births and destruction, the other the goo level.
    /// </summary>
    private sealed class FakeNest : IEntityDrawableEnemyBase, IEntityDrawableTemplateWithParams
    {
        public Vec2[] Eggs = [];
        public int Bots;
        public bool Destroyed;
        public float Level;

        public SceneObject? Template => null;

        public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

        /// <summary>
        /// Changes only with Destroyed; new births or levels leave it the same.
        /// </summary>
        public int ViewHashCode => Destroyed ? 1 : 0;

        public ObstacleOneSprite[]? GetDrawableDataManySprites() => [new ObstacleOneSprite { Scale = 1 }];

        public void GetDrawableData(
            out Vec2[]? eggPositions,
            out int botsCreated,
            out bool destroyed,
            out Vec2 heart,
            out float heartScale
        ) => (eggPositions, botsCreated, destroyed, heart, heartScale) = (Eggs, Bots, Destroyed, new Vec2(0, 0.3f), 1);

        public void GetDrawableData(out float level, out int anim) => (level, anim) = (Level, 0);
    }
}
