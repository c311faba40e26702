namespace Tarvelion.Game.Tests.Presentation;

public sealed class CreatureViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public CreatureViewTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_crawler_is_unseen_at_birth_and_walks_on_when_it_shows()
    {
        var view = View<EntityViewEnemyBot>("enemy.bot.melee.1");
        var bot = new FakeBot { Animation = CombatAnimation.Birth };
        view.Draw(bot);
        Assert.False(view.BodyTransform.Active);

        bot.Animation = CombatAnimation.Walk;
        view.Draw(bot);
        Assert.True(view.BodyTransform.Active);
        Assert.Equal(1, view.BodyAnimator.GetInt("Move"));
        _game.Step(3);
        Assert.Equal("Walk", view.BodyAnimator.CurrentState());

        foreach (var (animation, turn) in new[] { (CombatAnimation.RotateRight, -1), (CombatAnimation.RotateLeft, 1) })
        {
            bot.Animation = animation;
            view.Draw(bot);
            Assert.Equal(turn, view.BodyAnimator.GetInt("Turn"));
        }
    }

    [Fact]
    public void A_resting_crawler_now_and_then_looks_about_and_walks_off_from_there()
    {
        Chance.Seed(5);
        var view = View<EntityViewEnemyBot>("enemy.bot.melee.1");
        var bot = new FakeBot { Animation = CombatAnimation.Idle };
        view.Draw(bot);

        var states = new List<string?>();
        for (var i = 0; i < 160 && view.BodyAnimator.CurrentState() != "IdleLook"; i++)
        {
            _game.Run(TimeSpan.FromSeconds(0.25));
            states.Add(view.BodyAnimator.CurrentState());
        }
        Assert.Equal("IdleLook", states[^1]);
        Assert.Equal(["Idle", "IdleLook"], states.Distinct());

        bot.Animation = CombatAnimation.Walk;
        view.Draw(bot);
        _game.Step(3);
        Assert.Equal("Walk", view.BodyAnimator.CurrentState());
    }

    [Fact]
    public void A_crawler_first_seen_dying_already_lies_dead()
    {
        var view = View<EntityViewEnemyBot>("enemy.bot.melee.2");
        view.Draw(new FakeBot { Animation = CombatAnimation.Death });
        Assert.Equal("Death", view.BodyAnimator.CurrentState());
        Assert.True(view.BodyAnimator.GetBool("Death"));
    }

    [Fact]
    public void A_crawlers_body_goes_dull_at_its_death_and_sinks_away_before_it_is_gone()
    {
        var record = (ConfigEntityCombatBase)_game.ConfigGame.ConfigEntities.GetEntityConfig("enemy.bot.melee.1")!;
        record.StayDurationAfterDeath = 10;
        var bot = _game.Add<EntityEnemyBotMelee>("enemy.bot.melee.1", 70, 70);
        var view = View<EntityViewEnemyBot>("enemy.bot.melee.1");
        var body = view.BodyRotation.GetInChildren<Renderer>()!;
        view.Draw(bot);
        Assert.Equal((Color.White, 1f), (body.Color, view.BodyTransform.LocalScale.X));

        _game.Do(new CmdEntityDamage(bot, int.MaxValue, DamageType.Anything, null));
        _game.Run(TimeSpan.FromSeconds(1.5));
        view.Draw(bot);
        Assert.Equal((CorpseLook.DeadTint.ToString(), 1f), (body.Color.ToString(), view.BodyTransform.LocalScale.X));

        _game.Run(TimeSpan.FromSeconds(6.5));
        view.Draw(bot);
        Assert.Equal(0.5f, view.BodyTransform.LocalScale.X, 1);
        _game.RunUntil(() => bot.IsRemoved, TimeSpan.FromSeconds(3));

        // The pool hands the view to a live one: it is whole again.
        var next = _game.Add<EntityEnemyBotMelee>("enemy.bot.melee.1", 72, 70);
        view.Draw(next);
        Assert.Equal((Color.White, 1f), (body.Color, view.BodyTransform.LocalScale.X));
    }

    [Fact]
    public void A_goo_creature_sinks_by_the_level_its_heading_carries()
    {
        var view = View<EntityViewEnemyBotGoo>("enemy.bot.goo.2");
        var bot = new FakeBot { Heading = 60 };
        view.Draw(bot);
        Assert.Equal(0.6f, view.HidePercent, 3);
        Assert.Equal(0.6f, view.Renderers[0].OwnMaterial.GetFloat("_HeightLevel"), 3);
        Assert.True(view.Renderers[0] is MeshRenderer { Mesh.VertexCount: > 0 });

        bot.Heading = 60.5f;
        view.Draw(bot);
        Assert.Equal(0.6f, view.HidePercent, 3);
    }

    [Fact]
    public void A_swarm_creature_keeps_the_look_of_its_id()
    {
        foreach (var offset in new[] { 0, 1 })
        {
            var view = View<EntityViewEnemyBotSwarm>("enemy.bot.swarm.1");
            var swarm = _game.Add("enemy.bot.swarm.1", 70 + offset, 70);
            view.Draw(swarm);
            var look = view.MeshPairs[Math.Abs(swarm.EntityId) % view.MeshPairs.Length];
            Assert.Same(look.Mesh2.Mesh, view.Mesh2.Mesh);
            Assert.Same(look.Mesh1.Mesh, view.MeshShadow1.Mesh);
        }
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    public void A_swarm_creature_seen_late_in_its_death_shows_its_end(short tenths, int state)
    {
        var view = View<EntityViewEnemyBotSwarm>("enemy.bot.swarm.1");
        view.Draw(
            new FakeBot
            {
                Animation = CombatAnimation.Death,
                Heading = new RotationDegrees { RawValue = tenths },
            }
        );
        Assert.Equal(state, view.BodyAnimator.GetInt(EntityViewEnemyBotSwarm.AnimatorKeyState));
    }

    [Fact]
    public void A_stain_fades_in_stays_and_fades_out_before_its_time_is_up()
    {
        var view = View<EntityViewBlood>(null);
        var stain = new FakeStain { Age = 59, Duration = 60 };
        view.Draw(stain);
        Assert.Equal(view.MaxAlpha / 3, view.Alpha, 2);

        view.Destroy();
        var fresh = new FakeStain { Age = 0, Duration = 60 };
        view.Draw(fresh);
        Assert.Equal(0, view.Alpha, 2);
        _game.Run(TimeSpan.FromSeconds(3.2));
        view.Draw(fresh);
        Assert.Equal(view.MaxAlpha, view.Alpha, 2);
    }

    private T View<T>(string? sid)
        where T : EntityViewBase
    {
        var template = sid is null
            ? ContentLibrary.Shipped.Template("creatures/blood")
            : ((ConfigEntityCombatBase)_game.ConfigGame.ConfigEntities.GetEntityConfig(sid)!).Template;
        var copy = template!.Copy(_game.World.RootTransform);
        _game.Step();
        return copy.Get<T>()!;
    }

    private sealed class FakeBot : FakeDrawable, IEntityDrawableEnemyBot
    {
        public CombatAnimation Animation = CombatAnimation.Idle;
        public RotationDegrees Heading;

        public float DrawableAnimationSpeed => 1;

        public void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim) =>
            (bodyOffset, direction, anim) = (Vec2.Zero, Heading, Animation);
    }

    private sealed class FakeStain : FakeDrawable, IEntityDrawableHighlightArea
    {
        public float Age;
        public int Duration;

        public void GetDrawableData(out Vec2 size, out float ageSeconds, out int durationSeconds) =>
            (size, ageSeconds, durationSeconds) = (Vec2.One, Age, Duration);
    }
}
