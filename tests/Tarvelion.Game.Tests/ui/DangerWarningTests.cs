using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>The warning that a builder's site lies in danger, as the notification panel shows it.</summary>
public sealed class DangerWarningTests : PlayScenario
{
    /// <summary>
    /// The warning is given once and goes when the danger does, in the game played on after a save as in the one
    /// loaded from it, whose yard no longer remembers having given it.
    /// </summary>
    [Fact]
    public void A_sites_danger_warning_is_given_once_and_goes_with_the_danger_after_a_load_too()
    {
        Game.Add("electricity.generator.ship", 22.5f, 60.5f);
        Game.Add("electricity.pole.ship", 25.5f, 60.5f);
        var yard = Game.Add<EntityBuildingYard>("building.yard.ship", 30.5f, 60.5f);
        Game.Step(2);
        if (!Game.All<EntityDroneBuildingYard>().Exists(drone => drone.MyBase.EntityId == yard.EntityId))
            yard.DoBuildDrone(constructingMode: false);
        var chest = Game.Add<EntityChest>("chest.lvl1", 34.5f, 64.5f);
        chest.StorageFill([new ResourceDsc(IronPlate, 50)]);
        var nest = Game.Add("enemy.house.1", 110.5f, 60.5f);
        var site = Game.Add<EntityConstructingBase>("chest.lvl1", 90.5f, 60.5f, setUp: plan =>
            plan.Status = EntityStatus.Planned
        );
        Game.Do(new CmdEntityConstruct(site, BuildStart));
        Game.RunUntil(() => Warnings() == 1, 1.Minutes());

        var saved = Game.Save();
        var playedOn = Outcome();
        Game.Load(saved);
        var loaded = Outcome();

        Assert.Equal((1, 0, 0), playedOn);
        Assert.Equal(playedOn, loaded);

        int Warnings() =>
            Session.Notifications.Count(notice =>
                notice.DescriptionId == NotificationParam.NotificationIdBuildingInDangerZone
                && notice.EntityId == site.EntityId
            );

        int Refused() =>
            Game.Warnings.Count(line =>
                line.Contains(
                    "Ignore add notification=[NotificationParam BuildingInDangerZone",
                    StringComparison.Ordinal
                )
            );

        (int InDanger, int Refused, int AfterDanger) Outcome()
        {
            var refused = Refused();
            Game.Run(40.Seconds());
            var inDanger = Warnings();
            Game.Remove(Game.Get(nest));
            Game.All<EntityEnemyBotBase>().ForEach(Game.Remove);
            Game.RunUntil(() => Game.Get(site).Status == EntityStatus.Normal, 1.Minutes());
            Game.Step(2);
            return (inDanger, Refused() - refused, Warnings());
        }
    }
}
