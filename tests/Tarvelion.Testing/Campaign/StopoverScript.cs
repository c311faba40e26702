namespace Tarvelion.Testing;

/// <summary>The stopover: ruins to study, the ancient base and its fireballs, a trap, synthesis and the scarer.</summary>
public sealed class StopoverScript(GameDriver game) : MissionScript(game)
{
    public override string Mission => "stopover";

    protected override void PlayTasks()
    {
        HandOver((ResourceType.IronDetails, 400), (ResourceType.Electronic, 400), (ResourceType.StoneBrick, 200));
        OrderDrones(Game.Nearest("building.yard.ship"));

        // The totems hold the sample that archaeology starts from.
        Task("stopover_ruins1");
        FetchSample(Game.Nearest("ruin.totem"));
        Research("archaeology", "Planet");
        Done("stopover_ruins1");

        // A radar by the ancient base opens the map over it.
        Task("stopover_base1");
        if (Status("stopover_base1") != QuestStatus.Closed)
        {
            var ancient = Game.Nearest("synthesis");
            var lookout = BuildNear("radar", ancient.Position + (Start - ancient.Position).Normalized * 14);
            Power(lookout);
        }
        Done("stopover_base1");

        Task("stopover_boom1");
        Done("stopover_boom1");

        // Ancient technology first, then a plasma sample from one of the loose fireballs.
        Task("stopover_trap1");
        HandOver(
            (ResourceType.SiliconPlate, 200),
            (ResourceType.AncientRare4, 1),
            (ResourceType.EnergyBattery, 300),
            (ResourceType.PowerCable, 200),
            (ResourceType.SteelGirder, 50),
            (ResourceType.SteelPlate, 50)
        );
        var ruin = Game.Nearest("ruin.technology");
        var finder = (EntityRadar)BuildNear("radar", ruin.Position + (Start - ruin.Position).Normalized * 12);
        Power(finder);
        Until(() => Game.Get(finder).IsMapOpened, 5.Minutes(), "the map open round the technology ruin");
        FetchSample(Game.Get(ruin));
        Research("ancient.technology", "Planet");
        FetchSample(Game.All<EntityFireball>().First(fireball => !fireball.IsDestroyed));
        Research("control.plasma", "Planet");
        var battery = BuildNear("electricity.battery.lvl1", Start + new Vec2(12, -10));
        Power(battery);
        Player.Select(battery);
        Player.Act(SelectedEntityAction.BuildDrone);
        Player.ClickButton("Button.Drone".Lang());
        Player.Deselect();
        Done("stopover_trap1");
        Task("stopover_synthesis1");
    }
}
