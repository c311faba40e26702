/*
 * Drives an escape pod through named toggles and status commands, then checks its water height,
 * crew animation, walking path and repair needs. Each test adds a pod to a game of its own, which
 * the base class creates. The two repair tests first set up a yard with two drones and a stocked
 * chest, then run until the pod is Normal again and count what the chest has left.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The captain's pod, as the swamp scenes and quest scripts drive it.</summary>
public sealed class EscapePodTests : DroneScenario
{
    /// <summary>
    /// Looked up anew at each use, so that after a reload it gives the pod now in the game; it
    /// fails unless there is exactly one.
    /// </summary>
    private EntityEscapePod Pod => Assert.Single(Game.All<EntityEscapePod>());

    // Saved games and quest scripts know the toggles by these numbers, the first stage leaving the deeper water.
    [Theory]
    [InlineData("LakeHeight1", 2)]
    [InlineData("LakeHeight2", 1)]
    [InlineData("LakeHeight0", 0)]
    public void A_lake_toggle_sets_its_own_water_height_which_a_reload_keeps(string toggle, int height)
    {
        // Starting from height 1 means that the rows expecting 2 and 0 have to change it.
        Game.Add<EntityEscapePod>("escape.pod", 20.5f, 20.5f).SetToggle("LakeHeight2");
        Pod.SetToggle(toggle);
        Game.SaveAndReload();

        Assert.Equal(height, Pod.WaterHeight);
        Assert.True(Pod.AnimationPath.Empty);
    }

    [Fact]
    public void A_crew_animation_drains_the_lake_and_keeps_its_first_start_tick_when_sent_again()
    {
        var pod = Game.Add<EntityEscapePod>("escape.pod", 20.5f, 20.5f);
        // Raises the water to 2 first, so that the 0 asserted below can only come from the Walk
        // toggle.
        pod.SetToggle("LakeHeight1");
        pod.SetToggle("Walk");
        var started = pod.AnimationStartTick;
        // Lets ticks pass between the two sends, since a restarted animation would otherwise show
        // the same start tick.
        Game.Step(5);
        pod.SetToggle("Walk");

        Assert.Equal(
            (0, EntityEscapePod.Anim.Walk, started),
            (pod.WaterHeight, (EntityEscapePod.Anim)pod.CrewAnimation, pod.AnimationStartTick)
        );
    }

    [Fact]
    public void The_oxygen_repair_asks_for_one_unit_which_builder_drones_bring_from_a_chest()
    {
        Yard("building.yard.ship", 50.5f, 50.5f, drones: 2);
        var chest = Chest(54.5f, 46.5f, (ResourceType.Oxygen, 10));
        var pod = Game.Add<EntityEscapePod>("escape.pod", 40.5f, 60.5f);
        Game.Step(2);

        pod.SetToggle("RepairWithOxygen");
        Game.Step(2);
        Assert.Equal(EntityStatus.Repairing, pod.Status);
        Assert.Equal(
            [(ResourceType.Oxygen, 1)],
            pod.StorageConstructing!.Select(row => (row.Type, (int)row.NeedCount))
        );
        Assert.Equal(EntityEscapePod.Anim.JumpNearBrokenEscapePod, (EntityEscapePod.Anim)pod.CrewAnimation);

        Game.RunUntil(() => pod.Status == EntityStatus.Normal, 2.Minutes());
        // One unit of the ten was taken, matching the single unit the repair asked for.
        Assert.Equal(9, chest.StorageIn!.HasCount(ResourceType.Oxygen));
    }

    // A mission sets the pod down Damaged with a bare status, and its repair then costs the half that hits could take.
    [Fact]
    public void A_pod_told_to_be_damaged_has_lost_half_and_its_repair_waits_for_those_plates()
    {
        Yard("building.yard.ship", 50.5f, 50.5f, drones: 2);
        var chest = Chest(54.5f, 46.5f, (ResourceType.IronPlate, 50));
        var pod = Game.Add<EntityEscapePod>("escape.pod.swamp", 40.5f, 60.5f);
        Game.Step(2);

        Game.Do(new CmdEntityStatus(pod, EntityStatus.Damaged));
        Assert.Equal((EntityStatus.Damaged, pod.MinHp), (pod.Status, pod.Hp));

        Game.Do(new CmdEntityStatus(pod, EntityStatus.Repairing));
        Assert.Equal(EntityStatus.Repairing, pod.Status);
        // Of the 30 plates needed, 15 already count as present, so drones bring only the other 15
        // and the chest ends with 50 - 15 = 35.
        Assert.Equal(
            [(ResourceType.IronPlate, 15, 30)],
            pod.StorageConstructing!.Select(row => (row.Type, (int)row.Count, (int)row.NeedCount))
        );

        Game.RunUntil(() => pod.Status == EntityStatus.Normal, 2.Minutes());
        Assert.Equal(35, chest.StorageIn!.HasCount(ResourceType.IronPlate));
        Assert.False(pod.IsDamaged);
    }

    [Theory]
    [InlineData("GotoPlatform", "platform.crew.1", "PlatformCrew not found", EntityEscapePod.Anim.GoToPlatform)]
    [InlineData("GotoShuttle", "spaceport.shuttle", "Shuttle not found", EntityEscapePod.Anim.GoToShuttle)]
    public void The_captain_walks_to_the_platform_or_the_shuttle_and_without_one_stays_out_of_sight(
        string toggle,
        string goalSid,
        string error,
        EntityEscapePod.Anim walk
    )
    {
        var pod = Game.Add<EntityEscapePod>("escape.pod", 20.5f, 20.5f);
        // Another toggle goes first, so that None is checked on a pod already in use and not on an
        // untouched one.
        pod.SetToggle("CapHello");
        Game.ExpectError(error);
        pod.SetToggle(toggle);
        Assert.Equal(EntityEscapePod.Anim.None, (EntityEscapePod.Anim)pod.CrewAnimation);
        Assert.Contains(Game.Errors, line => line.StartsWith(error, StringComparison.Ordinal));

        // The same toggle is sent again once the goal stands, and the path must now end exactly at
        // its position.
        var goal = Game.Add(goalSid, 60.5f, 20.5f);
        pod.SetToggle(toggle);
        Assert.Equal(walk, (EntityEscapePod.Anim)pod.CrewAnimation);
        Assert.True(pod.AnimationPath.GetTargetPoint(out var point, out _));
        Assert.Equal(goal.Position, point);
    }
}
