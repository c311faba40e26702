namespace Tarvelion.Game.Tests.Windows;

public sealed class StalledBuildingTests
{
    [Fact]
    public void Building_that_waits_for_a_material_nobody_has_says_so_and_how_to_get_it_back()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);

        var belt = game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Equal(nameof(ResourceType.IronPlate), Stalled(game)!.Data);
        var text = NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!);
        Assert.Contains("dismantle", text, StringComparison.OrdinalIgnoreCase);

        // Plates back in a chest: the belt is built and the warning goes.
        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 5)]);
        game.RunUntil(() => game.Get(belt).Status == EntityStatus.Normal && Stalled(game) == null, 60.Seconds());
    }

    private static NotificationParam? Stalled(GameDriver game) =>
        NotificationUtils.GetNotification(game.ConfigGame, StalledSiteWarning.Kind);
}
