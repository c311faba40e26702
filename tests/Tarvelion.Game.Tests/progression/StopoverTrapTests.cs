using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The stopover's trap task is done by building the trap round a loose fireball. The three fireballs of the ancient
/// base may all be gone by then, burst on the player's poles or shot down: the task must still be open to a player who
/// keeps a battery powered.
/// </summary>
public sealed class StopoverTrapTests
{
    [Fact]
    public void The_trap_task_can_be_done_after_every_ancient_fireball_has_gone()
    {
        using var game = GameDriver.NewGame("stopover", seed: 4);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.ConfigGame.Research.SetResearchDone("control.plasma");
        foreach (var quest in new[] { "stopover_landed1", "stopover_ruins1", "stopover_base1", "stopover_boom1" })
            game.ConfigGame.Quests.GetQuestContext(quest, true)!.Status = QuestStatus.Closed;
        game.Do(new CmdQuestSetStatus("stopover_trap1", QuestStatus.Started));
        game.All<EntityFireball>().ForEach(game.Remove);
        // The nights' creatures are another test's business: here they would only wreck the lone battery.
        game.Do(new CmdEvent("wave_night.normal", startElseFinish: false));

        var start = game.ConfigGame.ConfigMap.StartPosition;
        // What the trap is made of, in stores by the ship that the drones take from: each keeps one kind.
        var kinds = new[] { ResourceType.SteelGirder, ResourceType.PowerCable, ResourceType.Electronic };
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            game.Add<EntityChest>("warehouse.lvl2", start.X - 14 - 4 * i, start.Y + 8, setUp: store =>
            {
                ((IEntityStorageInit)store).StorageFill([new ResourceDsc(kind, 50)]);
                store.SetStorageUserParams(0, store.GetMaxChestParamNum(), disableDroneGet: false);
            });
        }
        var at = start + new Vec2(12, -10);
        game.Add("electricity.generator.ship", at.X - 3, at.Y);
        game.Add("electricity.pole.ship", at.X, at.Y);
        var battery = game.Add<EntityElectricityBattery>("electricity.battery.lvl1", at.X + 3, at.Y);
        // Counted as built, as the drones count what they finish.
        game.ConfigGame.GameStatistics.AddBuilding(battery.ConfigId, EntityWarSide.Player);
        game.Run(2.Seconds());
        Assert.True(battery.FireballReady);
        Assert.Empty(game.All<EntityFireball>().FindAll(fireball => !fireball.IsDestroyed));

        // The player waits by the battery, reading what is said, and asks for the trap once a fireball hovers over it.
        var asked = false;
        for (var minutes = 0.0; game.ConfigGame.Quests.GetQuestStatus("stopover_trap1") != QuestStatus.Closed; )
        {
            Assert.True(minutes < 45, "the trap built within 45 minutes of the battery");
            while (Share.Windows.IsOpened<WinDialog>())
            {
                game.Input.Press(KeyCode.Return);
                game.Run(0.3.Seconds());
            }
            var near = game.All<EntityFireball>()
                .Exists(fireball => fireball.CanBeTrap && (fireball.Position - battery.Position).Length < 4);
            if (!asked && near && !battery.IsRemoved)
            {
                game.Do(new CmdEntityToggle(battery, EntityElectricityBattery.ToggleUpgradeToTrap));
                asked = battery.Status == EntityStatus.Upgrade;
            }
            game.Run(5.Seconds());
            minutes += 5 / 60.0;
        }

        Assert.Contains(game.All<EntityRocketStatic>(), trap => trap.MyFireball is not null);
    }
}
