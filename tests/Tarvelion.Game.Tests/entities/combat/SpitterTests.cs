/*
 * Checks when and where the spitter fires, by running the game and recording the bullets that are
 * added to it. The first test leaves it to find a target and then takes that target away; the
 * second orders a shot from a sleeping one and then kills it. Settings go into the shared records
 * before the spitter is added, and durations in seconds are checked as ticks, 12 to the second.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class SpitterTests : Battlefield
{
    private const string Spitter = "enemy.spitter";

    [Fact]
    public void A_spitter_shells_a_yard_short_of_its_spread_between_cooldowns_and_looks_again_every_500_ticks()
    {
        var record = Record<ConfigEntityEnemySpitter>(Spitter);
        (record.CooldownAfterShot, record.AttackPrepareDuration) = (2, 0.5f);
        Record<ConfigEntityBullet>("bullet.spit").ExplosionRadius = 4;
        var yard = Game.Add("building.yard.ship", 70.5f, 70.5f);
        var spitter = Game.Add<EntityEnemySpitter>(Spitter, 120, 120);
        // Everything added is recorded, and what is not a bullet has a null aim, so later steps
        // filter on the aim.
        var shots = Game.Watch<CmdEntityAdd, (int Tick, Vec2? Aim)>(add =>
            (Game.Tick, (add.Entity as EntityBullet)?.TargetWorldPosition)
        );

        Game.RunUntil(() => shots.Count(shot => shot.Aim is not null) == 3, within: 30.Seconds());
        var shells = shots.Where(shot => shot.Aim is not null).ToList();
        Assert.All(shells, shell =>
        {
            // Both misses lie between 1 and half the blast's radius, up and to the right.
            var miss = shell.Aim!.Value - yard.Position;
            Assert.InRange(miss.X, 1, 2);
            Assert.InRange(miss.Y, 1, 2);
        });
        // 2 seconds of cooldown are 24 ticks and half a second of preparing is 6, so shots come 30
        // apart.
        AssertGaps(shells.Select(shell => shell.Tick), 30, 30);

        Game.Remove(yard);
        Game.RunUntil(() => spitter.CurrentState == EntityEnemySpitter.State.None, within: 5.Seconds());
        Game.RunTicks(2);
        // The wait is 500 ticks when set, and the ticks run since then have shortened it.
        Assert.InRange(spitter.UpdateTick.Value - Game.Tick, 495, 500);
    }

    [Fact]
    public void A_sleeping_spitter_told_to_fire_wakes_and_a_dead_one_lies_until_its_time_is_up()
    {
        var record = Record<ConfigEntityEnemySpitter>(Spitter);
        (record.AttackPrepareDuration, record.DestroyedDuration) = (0.5f, 10);
        var spitter = Game.Add<EntityEnemySpitter>(Spitter, 120, 120);
        var shells = Game.Watch<CmdEntityAdd, int>(add => add.Entity is EntityBullet ? Game.Tick : 0);
        Game.Do(new CmdEntityStatus(spitter, EntityStatus.Broken));
        Game.RunTicks(24);
        // No waking is scheduled any more, so the shot below depends on FireTo itself waking the
        // spitter.
        Assert.True(spitter.UpdateTick.IsMaxValue);

        var toldAt = Game.Tick;
        spitter.FireTo(new Vec2(70, 70));
        Game.RunTicks(12);
        Assert.Equal(EntityStatus.Normal, spitter.Status);
        // Additions other than bullets were recorded as 0; Single also proves that one order gives
        // one shell.
        Assert.InRange(shells.Single(tick => tick > 0) - toldAt, 6, 8);

        Hit(spitter, spitter.MaxHp);
        Game.Step(2);
        var diedAt = Game.Tick;
        spitter.GetDrawableData(out var look);
        Assert.Equal(EntityEnemySpitter.Animation.Death, look);
        Game.RunUntil(() => spitter.IsRemoved, within: 20.Seconds());
        // 10 seconds make 120 ticks, with a little slack because counting starts two steps after
        // the hit.
        Assert.InRange(Game.Tick - diedAt, 118, 123);
    }
}
