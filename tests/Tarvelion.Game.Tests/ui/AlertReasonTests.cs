using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>A building that stands still says why, in every language.</summary>
public sealed class AlertReasonTests
{
    private const int NoNetwork = -1;

    private static readonly string[] Languages = ["en", "es", "de", "ru"];

    public static TheoryData<string, EntityInfoIcon, double, double, string> Cases =>
        new()
        {
            { "no network", EntityInfoIcon.ElectricityUnplug, NoNetwork, 0, "Not connected" },
            {
                "a network whose generators make nothing, are missing or cut off",
                EntityInfoIcon.ElectricityLow,
                0,
                0,
                "No power made"
            },
            { "a source that makes too little", EntityInfoIcon.ElectricityLow, 5, 0, "Not enough power" },
            { "batteries that run short", EntityInfoIcon.ElectricityLow, 0, 8, "Not enough power" },
            { "no input", EntityInfoIcon.NeedResources, 10, 0, "No ingredients" },
            { "output full", EntityInfoIcon.WarehouseFull, 10, 0, "Output full" },
            { "materials out of reach", EntityInfoIcon.NotFoundNeedResources, 10, 0, "Materials not found" },
            { "turned off", EntityInfoIcon.Stopped, 10, 0, "Turned off" },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_reason_is_worded_and_explained_in_every_language(
        string situation,
        EntityInfoIcon icon,
        double sources,
        double batteries,
        string english
    )
    {
        var shown = new WinEntityInfoData();
        shown.AddAlertIcon(icon);
        shown.AddElectricity(1, false, true, sources, 20, batteries, -1);
        var reason = shown.AlertReason;
        using var log = new LogRecorder();
        try
        {
            var words = Languages
                .Select(code =>
                {
                    LangCsv.CreateLang(code);
                    return (EntityUtils.GetAlertName(reason), EntityUtils.GetAlertDescription(reason));
                })
                .ToList();

            Assert.True(reason.IsWorded, situation);
            Assert.Equal(english, words[0].Item1);
            Assert.All(words, said => Assert.NotEqual("Warning", said.Item1));
            Assert.Equal(words.Count, words.Select(said => said.Item2).Distinct().Count());
            Assert.Empty(log.Errors);
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// An item that blocks an inlet is named, in every language, where the plain lack of ingredients is not; at a
    /// building whose recipe cannot be changed the name stays, and the hint is its own.
    /// </summary>
    [Fact]
    public void An_item_that_blocks_an_inlet_is_named_in_every_language()
    {
        var blocked = new AlertReason(EntityInfoIcon.NeedResources, false, ResourceType.IronOre);
        var fixedRecipe = blocked with { RecipeFixed = true };
        var noRecipe = blocked with { NoRecipeTakes = true };
        var elsewhere = new AlertReason(EntityInfoIcon.WarehouseFull, false, ResourceType.IronOre);
        using var log = new LogRecorder();
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var ore = EntityUtils.GetResourceName(ResourceType.IronOre);
                var plain = new AlertReason(EntityInfoIcon.NeedResources, false);
                Assert.Contains(ore, EntityUtils.GetAlertName(blocked));
                Assert.Contains(ore, EntityUtils.GetAlertDescription(blocked));
                Assert.Contains(ore, EntityUtils.GetAlertDescription(fixedRecipe));
                // Each way out is its own: a recipe to choose, none to choose, none that takes it, and in a run a
                // recipe to choose once it is stopped, or none that takes it then either.
                string[] hints =
                [
                    EntityUtils.GetAlertDescription(blocked),
                    EntityUtils.GetAlertDescription(fixedRecipe),
                    EntityUtils.GetAlertDescription(noRecipe),
                    EntityUtils.GetAlertDescription(blocked, duringRun: true),
                    EntityUtils.GetAlertDescription(noRecipe, duringRun: true),
                ];
                Assert.All(hints, hint => Assert.Contains(ore, hint));
                Assert.Equal(hints.Length, hints.Distinct().Count());
                Assert.Equal(EntityUtils.GetAlertName(blocked), EntityUtils.GetAlertName(fixedRecipe));
                Assert.DoesNotContain(ore, EntityUtils.GetAlertName(plain));
                Assert.Equal(
                    EntityUtils.GetAlertName(new(EntityInfoIcon.WarehouseFull, false)),
                    EntityUtils.GetAlertName(elsewhere)
                );
            }
            Assert.Empty(log.Errors);
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// A full output whose outlet already leads onto a built belt keeps its name, but its hint speaks of the belt that
    /// is backed up, in every language, instead of asking for a belt that is there; a new alert forgets the belt.
    /// </summary>
    [Fact]
    public void A_full_output_with_a_belt_leading_away_speaks_of_the_backed_up_belt_in_every_language()
    {
        var shown = new WinEntityInfoData();
        shown.AddAlertIcon(EntityInfoIcon.WarehouseFull);
        shown.AddAlertOutletLeadsOn();
        var backedUp = shown.AlertReason;
        var plain = new AlertReason(EntityInfoIcon.WarehouseFull, false);
        shown.AddAlertIcon(EntityInfoIcon.WarehouseFull);
        var forgotten = shown.AlertReason;
        shown.AddAlertIcon(EntityInfoIcon.NeedResources);
        shown.AddAlertOutletLeadsOn();
        Assert.Equal(
            (true, false, false),
            (backedUp.IsBackedUpOutlet, forgotten.IsBackedUpOutlet, shown.AlertReason.IsBackedUpOutlet)
        );
        NamedAlikeButHintedApart(plain, backedUp);
        Assert.Contains("the belt from the outlet is full", EntityUtils.GetAlertDescription(backedUp));
    }

    /// <summary>In every language, a case of a reason keeps the reason's name, and has a hint of its own.</summary>
    private static void NamedAlikeButHintedApart(AlertReason plain, AlertReason special)
    {
        using var log = new LogRecorder();
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                Assert.Equal(EntityUtils.GetAlertName(plain), EntityUtils.GetAlertName(special));
                Assert.NotEqual(EntityUtils.GetAlertDescription(plain), EntityUtils.GetAlertDescription(special));
            }
            Assert.Empty(log.Errors);
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    [Fact]
    public void A_power_reason_is_told_apart_from_the_others()
    {
        var unplugged = new AlertReason(EntityInfoIcon.ElectricityUnplug, false);
        var full = new AlertReason(EntityInfoIcon.WarehouseFull, false);
        var building = new AlertReason(EntityInfoIcon.Constructing, false);

        Assert.Equal((true, false, false), (unplugged.IsPower, full.IsPower, building.IsWorded));
    }

    /// <summary>
    /// A generator with no pole beside it is on no network too, and shows the same sign: what its alert advises must fit
    /// a generator, which no pole joined to a generator would help.
    /// </summary>
    [Fact]
    public void A_lone_generator_is_told_where_to_lead_its_poles()
    {
        using var game = GameDriver.NewGame("puzzle.all");
        game.Run(1.Seconds());
        var generator = game.All<EntityBase>().Single(entity => entity.Sid == "electricity.generator.ship");
        game.Do(new CmdSelectEntity(generator));
        var panel = game.Window<WinEntityInfo>();
        game.Step(3);

        Assert.Equal(EntityInfoIcon.ElectricityUnplug, ((IEntityDrawable)generator).InfoIcon);
        Assert.Contains("from a generator, lead them to the buildings", panel.AlertHint(powerOnly: true));
    }

    /// <summary>
    /// A building on no network whose pole beside it is planned, waits for its materials, goes up again after a hit on
    /// its site, lies wrecked, is switched off or is being dismantled is sent to that pole, in every language, instead
    /// of being asked to put one there; with no pole beside it, or only one that reaches elsewhere, it is asked to put
    /// one. A mast gives no building power by standing beside it, so one beside it, standing or not, asks for a pole.
    /// </summary>
    [Theory]
    [InlineData(null, 3, false)]
    [InlineData(EntityStatus.Planned, 3, true)]
    [InlineData(EntityStatus.ConstructingEmpty, 3, true)]
    [InlineData(EntityStatus.Constructing, 3, true)]
    [InlineData(EntityStatus.Repairing, 3, true)]
    [InlineData(EntityStatus.Destroyed, 3, true)]
    [InlineData(EntityStatus.Broken, 3, true)]
    [InlineData(EntityStatus.Dismantling, 3, true)]
    [InlineData(EntityStatus.Broken, 12, false)]
    [InlineData(EntityStatus.Planned, 12, false)]
    [InlineData(EntityStatus.Destroyed, 2.5f, false, "electricity.mast")]
    [InlineData(EntityStatus.Planned, 2, false, "electricity.mast")]
    public void A_building_whose_pole_does_not_stand_is_sent_to_the_pole(
        EntityStatus? pole,
        float off,
        bool sent,
        string kind = "electricity.pole.1"
    )
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        // Out of the reach of the ship's own pole.
        var spot = game.All<EntityChest>().First().Position + new Vec2(24, 6);
        var furnace = game.Add<EntityFurnace>("furnace.lvl1", spot.X, spot.Y);
        furnace.StorageIn!.Put(ResourceType.IronOre, 200);
        game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));
        if (pole == EntityStatus.Repairing)
            HitHalfBuilt(
                game,
                game.Add<EntityConstructingBase>("electricity.pole.2", spot.X + off, spot.Y, setUp: plan =>
                    plan.Status = EntityStatus.Constructing
                )
            );
        else if (pole is { } status)
            game.Add<EntityBase>(kind, spot.X + off, spot.Y, setUp: plan => plan.Status = status);
        game.Do(new CmdSelectEntity(furnace));
        var panel = game.Window<WinEntityInfo>();
        game.RunUntil(() => furnace.InfoIcon == EntityInfoIcon.ElectricityUnplug, 5.Seconds());
        game.Step(3);

        var hint = panel.AlertHint(powerOnly: true);
        Assert.Equal(sent, hint?.Contains("the pole beside it is not built, lies wrecked, is switched off") ?? false);
        Assert.Equal(!sent, hint?.Contains("Put a pole beside it") ?? false);
        var plain = new AlertReason(EntityInfoIcon.ElectricityUnplug, false);
        NamedAlikeButHintedApart(plain, plain with { PoleDown = true });
    }

    /// <summary>
    /// A site that a hit leaves with part of what it was brought is mended as it goes up, and carries no power until it
    /// stands. The first pole needs one of each plate, which a hit always takes whole, so the second one is hit.
    /// </summary>
    private static void HitHalfBuilt(GameDriver game, EntityConstructingBase site)
    {
        foreach (var need in site.StorageConstructing!)
            site.DronePutResource(null, need.Type, need.NeedCount / 2);
        site.AddDamage(site.MaxHp / 10, DamageType.Impact, null);
        game.Step(4);
        Assert.Equal(EntityStatus.Repairing, site.Status);
    }

    /// <summary>
    /// A pole switched off has left its network, and its hint says to turn it on: it is not told, as a building on no
    /// network is, to have a pole put beside it and led to a generator. Switched on, it has no such hint.
    /// </summary>
    [Fact]
    public void A_pole_switched_off_is_told_to_be_turned_on_and_not_to_lay_poles()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var spot = game.All<EntityChest>().First().Position + new Vec2(24, 6);
        var pole = game.Add<EntityElectricityLineBase>("electricity.pole.1", spot.X, spot.Y);
        game.Do(new CmdSelectEntity(pole));
        var panel = game.Window<WinEntityInfo>();
        game.Run(0.5.Seconds());
        Assert.Null(panel.AlertHint(powerOnly: true));

        game.Do(new CmdEntityStatus(pole, EntityStatus.Broken));
        game.Run(0.5.Seconds());

        Assert.Equal(EntityInfoIcon.ElectricityUnplug, pole.InfoIcon);
        Assert.Equal(LangUtils.Lang("EntityInfo.Description.ElectricityUnplug.SwitchedOff"), panel.AlertHint(true));
        var plain = new AlertReason(EntityInfoIcon.ElectricityUnplug, false);
        NamedAlikeButHintedApart(plain, plain with { SwitchedOff = true });
    }

    /// <summary>
    /// A factory that has made all the trucks it may keep has reached a limit, and a furnace that the player turned off
    /// stands still by their choice: neither is a fault, and their lines take the colours of their icons, not the colour
    /// of what is wrong, as a furnace with nothing to smelt is.
    /// </summary>
    [Fact]
    public void A_unit_limit_reached_or_a_building_turned_off_is_not_shown_as_a_fault()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        game.ConfigGame.Research.SetResearchDone("trucks");
        ((ConfigEntityTruckFactory)game.ConfigGame.ConfigEntities.GetEntityConfig("truck.factory")!).MaxDrones = 1;
        var spot = game.All<EntityChest>().First().Position + new Vec2(8, 6);
        game.Add("electricity.pole.1", spot.X + 4, spot.Y);
        game.Add("electricity.generator.ship", spot.X + 8, spot.Y);
        var factory = game.Add<EntityTruckFactory>("truck.factory", spot.X, spot.Y);
        factory.SetUserRecipeId("drone.truck");
        factory.StorageFill(RecipeUtils.CloneScale(factory.GetRecipe("drone.truck")!.Ingredients, 2));
        game.Do(new CmdSelectEntity(factory));
        var panel = game.Window<WinEntityInfo>();

        game.RunUntil(() => factory.InfoIcon == EntityInfoIcon.MaximumDroids, 30.Seconds());
        game.Run(0.2.Seconds());
        Assert.Equal(LangUtils.Lang("EntityInfo.MaximumDroids"), panel.AlertText.Text);
        Assert.Equal(panel.LimitColor, panel.AlertText.Color);
        Assert.NotEqual(panel.FaultColor, panel.LimitColor);

        var furnace = game.Add<EntityFurnace>("furnace.lvl1", spot.X, spot.Y + 6);
        game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));
        game.Do(new CmdSelectEntity(furnace));
        game.RunUntil(() => furnace.InfoIcon == EntityInfoIcon.NeedResources, 10.Seconds());
        game.Run(0.2.Seconds());
        Assert.Equal(panel.FaultColor, panel.AlertText.Color);

        game.Do(new CmdEntityToggle(furnace, EntityInOutWithEngineBase.ToggleEngineStop));
        game.RunUntil(() => furnace.InfoIcon == EntityInfoIcon.Stopped, 5.Seconds());
        game.Run(0.2.Seconds());
        Assert.Equal(LangUtils.Lang("EntityInfo.Stopped"), panel.AlertText.Text);
        Assert.Equal(panel.TurnedOffColor, panel.AlertText.Color);
        Assert.NotEqual(panel.FaultColor, panel.TurnedOffColor);
    }

    /// <summary>
    /// A building switched off and on again keeps the room of its reason line while it stays selected, so the blocks
    /// under the line stand still when it starts and stops, as a starved plant does at every job; selected afresh, it
    /// shows no blank line.
    /// </summary>
    [Fact]
    public void The_reason_line_keeps_its_room_while_the_building_starts_and_stops_and_repeats_no_block()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var spot = game.All<EntityChest>().First().Position + new Vec2(8, 6);
        var furnace = game.Add<EntityFurnace>("furnace.lvl1", spot.X, spot.Y);
        game.Add("electricity.pole.1", spot.X + 3, spot.Y);
        game.Add("electricity.generator.ship", spot.X + 7, spot.Y);
        furnace.StorageIn!.Put(ResourceType.IronOre, 200);
        game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));
        game.Do(new CmdSelectEntity(furnace));
        var panel = game.Window<WinEntityInfo>();

        (furnace.EngineStopped, furnace.UpdateTick) = (true, default);
        game.RunUntil(() => panel.AlertText.Owner.Active, 5.Seconds());
        Assert.Equal(LangUtils.Lang("EntityInfo.Stopped"), panel.AlertText.Text);
        var height = panel.AlertText.Rect.Size.Y;
        Assert.True(height > 0, $"the line is {height} high");

        (furnace.EngineStopped, furnace.UpdateTick) = (false, default);
        game.RunUntil(() => furnace.Engine.WorkStatus == WorkingStatus.Work, 5.Seconds());
        game.Run(0.2.Seconds());
        Assert.Equal(EntityInfoIcon.None, furnace.InfoIcon);
        Assert.True(panel.AlertText.Owner.Active, "the line gave up its room");
        Assert.Equal(height, panel.AlertText.Rect.Size.Y);
        Assert.Equal("", panel.AlertText.Text.Trim());

        // Chosen again after the selection was let go, the working building is a fresh selection, without the room.
        game.Do(new CmdSelectEmpty());
        game.Do(new CmdSelectEntity(furnace));
        game.Run(0.2.Seconds());
        Assert.False(panel.AlertText.Owner.Active, "a blank line stands above the blocks");

        // A turret's empty magazine is said by its reload bar, and not a second time above it.
        var turret = game.Add<EntityTurretBase>("turret.gun.lvl1", spot.X, spot.Y + 8);
        game.Do(new CmdSelectEntity(turret));
        game.Run(0.5.Seconds());
        Assert.Equal(EntityInfoIcon.AmmoEmpty, turret.InfoIcon);
        Assert.False(panel.AlertText.Owner.Active, panel.AlertText.Text);
    }
}
