namespace Tarvelion.Game.Tests.Combat;

/// <summary>
/// An empty open map of 140 by 140 cells with the shipped records. A test sets the numbers that it relies on, so that
/// balancing the game does not break it.
/// </summary>
public abstract class Battlefield : IDisposable
{
    protected const string Crawler = "enemy.bot.melee.1";

    protected Battlefield(Fixture? fixture = null) => Game = GameDriver.Simulate(fixture);

    protected GameDriver Game { get; }

    protected World World => Game.World;

    protected List<EntityEnemyBotBase> Monsters => Game.All<EntityEnemyBotBase>().FindAll(bot => !bot.IsDestroyed);

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected T Record<T>(string sid)
        where T : ConfigEntityBase => (T)Game.ConfigGame.ConfigEntities.GetEntityConfig(sid)!;

    /// <summary>A monster on the hunt.</summary>
    protected EntityEnemyBotBase Monster(float x, float y, string sid = Crawler) =>
        Game.Add<EntityEnemyBotBase>(sid, x, y);

    /// <summary>A monster that just stands there.</summary>
    protected EntityEnemyBotBase Dummy(float x, float y, string sid = Crawler) =>
        Game.Add<EntityEnemyBotBase>(sid, x, y, setUp: bot =>
        {
            bot.SetTransform(new Vec2(x, y), Rotation.Up);
            bot.SetBehaviorType(CombatBehaviorType.Test);
        });

    protected EntityConstructingBase Building(float x, float y, string sid = "furnace.lvl1") =>
        Game.Add<EntityConstructingBase>(sid, x, y);

    /// <summary>A wood or a hill, some 24 cells across.</summary>
    protected T Spot<T>(string sid, float x, float y)
        where T : EntityBase, IEntitySpot
    {
        var spot = (T)BuildUtils.CreateEntity(World, sid, addToWorld: true)!;
        spot.Position = new Vec2(x, y);
        Assert.True(spot.FillCells(seed: 1, spotSize: 24, -1, -1, null));
        spot.SetTransformRounded(new Vec2(x, y));
        Game.Step(2);
        return spot;
    }

    /// <summary>A pole with ample power for whatever stands within a few cells.</summary>
    protected EntityElectricityLine Power(float x, float y)
    {
        Record<ConfigEntityElectricityEndlessPower>("electricity.generator.ship").ElectricityPower = 1000;
        Game.Add("electricity.generator.ship", x - 3, y);
        return Game.Add<EntityElectricityLine>("electricity.pole.ship", x, y);
    }

    protected void Hit(EntityBase victim, int damage, EntityBase? by = null, DamageType type = DamageType.Anything) =>
        Game.Do(new CmdEntityDamage(victim, damage, type, by));

    protected void Research(string sid) => Game.ConfigGame.Research.SetResearchDone(sid);

    /// <summary>The ticks at which an entity's direct hits land from now on.</summary>
    protected IEnumerable<int> WatchHitsBy(EntityBase attacker) =>
        Game.Watch<CmdEntityDamage, (int By, int Tick)>(hit => (hit.Aggressor.EntityId, Game.Tick))
            .Where(hit => hit.By == attacker.EntityId)
            .Select(hit => hit.Tick);

    /// <summary>To within a tick: a command is seen in the next step, which may or may not begin a new one.</summary>
    protected static void AssertGaps(IEnumerable<int> ticks, params int[] expected) =>
        Assert.Equal(expected, ticks.Zip(ticks.Skip(1), (a, b) => b - a), (a, b) => Math.Abs(a - b) <= 1);

    /// <summary>A working radar that sees far and wide.</summary>
    protected void Radar(float x, float y, string sid, int alertSeconds)
    {
        var record = Record<ConfigEntityRadar>(sid);
        (record.Radius, record.MeteoriteAlertSeconds) = (40, alertSeconds);
        var radar = Game.Add<EntityRadar>(sid, x, y);
        Game.RunUntil(() => radar.IsWorking, within: 5.Seconds());
    }
}
