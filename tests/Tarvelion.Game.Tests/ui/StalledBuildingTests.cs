namespace Tarvelion.Game.Tests.Windows;

public sealed class StalledBuildingTests
{
    /// <summary>A repair waits as a new building does: one that the story asks for would otherwise wait in silence.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Building_that_waits_for_a_material_nobody_has_says_so_and_how_to_get_it_back(bool repair)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);

        EntityBase waiting;
        if (repair)
        {
            var chest = game.Add<EntityChest>("chest.lvl1", ironChest.Position.X, ironChest.Position.Y + 6);
            chest.AddDamage(chest.MaxHp * 3 / 4, DamageType.Impact, null);
            game.Run(1.Seconds());
            game.Do(new CmdSelectEntity(chest));
            game.Do(new CmdSelectedEntityAction(SelectedEntityAction.Repair));
            game.Run(0.5.Seconds());
            Assert.True(chest.StorageConstructing is [{ Type: ResourceType.IronPlate }], "the repair takes plates");
            waiting = chest;
        }
        else
            waiting = game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        Assert.Equal(nameof(ResourceType.IronPlate), Stalled(game)!.Data);
        var text = NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!);
        Assert.Contains("dismantle", text, StringComparison.OrdinalIgnoreCase);

        // Plates back in a chest: the work is done and the warning goes.
        ironChest.StorageFill([new ResourceDsc(ResourceType.IronPlate, 5)]);
        game.RunUntil(() => game.Get(waiting).Status == EntityStatus.Normal && Stalled(game) == null, 60.Seconds());
    }

    [Theory]
    [InlineData(false, false)] // explored wrecks of 30 named over fogged ones of 60
    [InlineData(true, false)] // without them, the furnace's store
    [InlineData(true, true)] // a furnace the mission holds is not offered
    public void The_warning_names_what_holds_most_of_the_material_out_of_the_drones_reach(
        bool clearWrecks,
        bool missionHoldsFurnace
    )
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var ironChest = game.All<EntityChest>()
            .Single(chest => DroneUtils.HowResCanGet(chest, ResourceType.IronPlate) > 0);
        ironChest.DroneGetResource(null, ResourceType.IronPlate, ushort.MaxValue);
        var map = game.ConfigGame.Map;
        game.All<EntityDebris>()
            .Where(wreck => clearWrecks || (map.IsOpened(wreck.Position) && Given(wreck, ResourceType.IronPlate) >= 60))
            .ToList()
            .ForEach(game.Remove);
        Assert.True(clearWrecks || game.All<EntityDebris>().Any(wreck => Given(wreck, ResourceType.IronPlate) >= 60));
        // Plates made and still in the furnace, where no builder drone takes them from.
        var furnace = game.Add<EntityInOutWithStorageBase>(
            "furnace.lvl1",
            ironChest.Position.X + 8,
            ironChest.Position.Y + 12
        );
        furnace.StorageOut!.Put(ResourceType.IronPlate, 19);
        if (missionHoldsFurnace)
            game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixLockedDemolish + furnace.EntityId);

        game.Player.Build("belt", ironChest.Position + new Vec2(0, 6));
        game.ReadOnUntil(() => Stalled(game) != null, 30.Seconds());
        var holder = Stalled(game)!.GetTargetEntity(game.World);
        var text = NotificationUtils.GetNotificationMessage(game.World, Stalled(game)!);
        var most = game.All<EntityBase>()
            .Where(entity => map.IsOpened(entity.Position) && !game.ConfigGame.Quests.IsDismantleLocked(entity))
            .Where(entity =>
                entity is EntityDebris
                || (entity is EntityConstructingBase building && building.CanDismantle() && entity is not EntityChest)
            )
            .Select(entity => Given(entity, ResourceType.IronPlate))
            .DefaultIfEmpty(0)
            .Max();
        if (missionHoldsFurnace)
        {
            Assert.NotEqual(furnace, holder);
            Assert.Equal(most > 0, holder != null);
            Assert.Equal(holder != null, StalledSiteWarning.WhereItLies(game.World, Stalled(game)!) != null);
            return;
        }

        Assert.NotNull(holder);
        Assert.Equal(clearWrecks ? furnace : holder, holder);
        Assert.Equal(!clearWrecks, holder is EntityDebris);
        Assert.True(map.IsOpened(holder.Position));
        Assert.Equal(most, Given(holder, ResourceType.IronPlate));
        Assert.Contains(
            LangUtils.Lang(
                clearWrecks ? "NotificationMessage.BuildingStalled.Held" : "NotificationMessage.BuildingStalled.Wreck",
                $"<color=orange>{EntityUtils.GetEntityTitle(holder.Sid)}</color>",
                StringUtils.CountToString(most)
            ),
            text
        );
    }

    private static int Given(EntityBase entity, ResourceType type)
    {
        var given = new ResourceCollect();
        entity.GetDismantlingResources(given);
        return given.Count(type);
    }

    private static NotificationParam? Stalled(GameDriver game) =>
        NotificationUtils.GetNotification(game.ConfigGame, StalledSiteWarning.Kind);
}
