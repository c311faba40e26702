using Tarvelion.Testing;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// A script that waits for something may meet a building that a blast or a creature has damaged, which then stands idle
/// until it is mended: asked to, it has the building repaired, as a player who looks why nothing comes would.
/// </summary>
public sealed class MendingWhileWaitingTests
{
    /// <summary>Puts a crate of water beside the base, damages it, and waits for it to stand whole again.</summary>
    private sealed class Waiter(GameDriver game) : MissionScript(game)
    {
        public override string Mission => "rescue";

        protected override void PlayTasks() { }

        public EntityBase WaitForTheCrateMended(bool mendingDamaged)
        {
            Game.StartGame(new CmdNewGame(Mission, 1, null));
            Land();
            var at = FreePlace("storage.crate", Start + new Vec2(-6, 6));
            var crate = Game.Add<EntityBase>("storage.crate", at.X, at.Y, setUp: crate =>
                ((IEntityStorageInit)crate).StorageFill([new ResourceDsc(ResourceType.WaterClear, 100)])
            );
            var damaged = (IEntityCanBeDamaged)crate;
            damaged.AddDamage(damaged.MaxHp * 2 / 3, DamageType.Impact, null);
            Game.Run(1.Seconds());
            Assert(Game.Get(crate).Status == EntityStatus.Damaged, $"{crate} damaged");

            UntilMendingRuins(
                () => Game.Get(crate).Status is not EntityStatus.Damaged,
                1.Minutes(),
                "the crate mended",
                mendingDamaged: mendingDamaged
            );
            return Game.Get(crate);
        }
    }

    [Fact]
    public void A_damaged_crate_that_stands_idle_is_repaired_while_waiting()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });

        var crate = new Waiter(game).WaitForTheCrateMended(mendingDamaged: true);

        Assert.Equal(EntityWarSide.Environment, ((IEntityCanBeDamaged)crate).WarSide);
        Assert.Contains(crate.Status, new[] { EntityStatus.Repairing, EntityStatus.Normal });
    }
}
