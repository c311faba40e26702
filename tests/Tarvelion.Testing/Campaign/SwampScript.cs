namespace Tarvelion.Testing;

/// <summary>The swamp: drained ground to build on, a lake pumped out, the thunderbolt under it and the captain's pod.</summary>
public sealed class SwampScript(GameDriver game) : MissionScript(game)
{
    public override string Mission => "swamp";

    protected override void PlayTasks()
    {
        HandOver((ResourceType.IronDetails, 400), (ResourceType.Electronic, 400), (ResourceType.Wood, 200));
        OrderDrones(Game.Nearest("building.yard.ship"));

        // A drainage pump dries the ground by the lake, where the water pump is to stand.
        Task("swamp_drain1");
        var lake = Game.Nearest("water.lake.swamp");
        var toward = (lake.Position - Start).Normalized;
        var radar = BuildNear("radar", Start + toward * 14);
        Power(radar);
        var drain = BuildNear("swamp.pump", lake.Position - toward * 12);
        Power(drain);
        Done("swamp_drain1");
        Assert(
            Game.All<EntityThunderbolt>().Single().WaterHeight == 1
                && Game.All<EntityEscapePod>().Single().WaterHeight == 1,
            "the lake sunk a stage"
        );

        // While the lake drains, no pump may be turned off.
        Task("swamp_lake1");
        Assert(Session.Tutorial.DisabledActionButtons == SelectedEntityAction.TurnOff, "Turn off disabled");
        var pump = Player.Build("water.pump.lvl1", Game.Get(lake));
        Player.Deselect();
        AwaitReady(pump);
        Done("swamp_lake1");

        // The lake runs dry and shows what lay under it.
        Task("swamp_thunder1");
        Done("swamp_thunder1");
        Assert(Game.Get(lake).Sid == "water.lake.swamp.empty", "the lake pumped out");
        Task("swamp_fireball1");
        Done("swamp_fireball1");

        // While the pod is mended, the other buttons of the selection wait, but for those that get back or make the
        // materials to mend it with.
        Task("swamp_pod1");
        var disabled = Session.Tutorial.DisabledActionButtons;
        const SelectedEntityAction left =
            SelectedEntityAction.Repair
            | SelectedEntityAction.Dismantle
            | SelectedEntityAction.Cancel
            | SelectedEntityAction.Build;
        Assert(
            disabled.HasFlag(SelectedEntityAction.Upgrade) && (disabled & left) == SelectedEntityAction.None,
            "only Repair, Dismantle, Cancel and Build are left to press"
        );
        HandOver((ResourceType.IronPlate, 300), (ResourceType.StoneBrick, 20));
        // A furnace planned and ordered built goes up, and the task still points at the repair of the pod.
        BuildNear("furnace.lvl1", Start + new Vec2(10, -6));
        Assert(
            Session.Tutorial
                is { HighlightedEntitySid: "escape.pod.swamp", HighlightedActionButtons: SelectedEntityAction.Repair },
            "Repair still pointed at"
        );
        var pod = Game.Nearest("escape.pod.swamp");
        Player.Select(pod);
        Shoot("pod-buttons");
        Player.Act(SelectedEntityAction.Repair);
        Player.Deselect();
        Done("swamp_pod1");

        // The hatch opens by the task's own Show me, which the script presses as it reads each task.
        Task("swamp_hatch1");
        Done("swamp_hatch1");
        Done("swamp_pod2");
        Assert(
            !Session.Quests.IsBuildLocked("platform.crew.1"),
            "the crew platform may be built once the captain is out"
        );

        Task("swamp_oxygen1");
        HandOver(
            (ResourceType.WaterClear, 500),
            (ResourceType.EnergyBattery, 100),
            (ResourceType.CopperPlate, 100),
            (ResourceType.StoneBrick, 100)
        );
        Research("electrolysis", "Production");
        BuildFedPlant("laboratory.lvl1", Start + new Vec2(14, 2), nameof(ResourceType.Oxygen), ResourceType.WaterClear);
        Done("swamp_oxygen1");

        // The crew platform takes the captain aboard from the open pod.
        Task("swamp_leave1");
        HandOver([.. RescueScript.PlatformStock, (ResourceType.SteelPlate, 100), (ResourceType.Glass, 100)]);
        FlyAway(BuildPlatforms(Start + new Vec2(0, 20), [.. RescueScript.PlatformModules, "platform.crew.1"]));
    }
}
