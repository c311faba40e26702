using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class DropTests : BuildingScenario
{
    [Fact]
    public void Dismantling_leaves_one_pile_for_each_resource_nearby()
    {
        var hall = AddFurnace("hall");

        Dismantle(hall);

        Assert.Equal([(Wood, 20), (IronPlate, 30), (Glass, 5)], Piles());
        Assert.Equal(
            3,
            Game.All<EntityDrop>()
                .Where(drop => Vec2.Distance(drop.Position, hall.Position) <= 10)
                .DistinctBy(drop => drop.Position)
                .Count()
        );
    }

    [Fact]
    public void Resources_go_to_a_site_and_a_pile_first_and_none_vanish_at_a_full_pile()
    {
        var site = StartSite();
        Drop(24.5f, [new(Wood, 65_000)]);

        Drop(24.5f, [new(Wood, 1000), new(IronPlate, 14)]);

        Assert.Equal(EntityStatus.Normal, site.Status);
        Assert.Equal([(Wood, 465), (Wood, 65_535), (IronPlate, 4)], Piles());
    }

    [Fact]
    public void A_new_site_moves_piles_aside_and_an_emptied_pile_goes()
    {
        Drop(20.5f, [new(Wood, 5)]);

        var site = StartSite();

        var pile = Assert.Single(Game.All<EntityDrop>());
        Assert.False(site.Form.BoundingBox.Overlaps(pile.Form.BoundingBox));
        Assert.Equal(5, pile.DroneGetResource(null, Wood, 9));
        Settle();
        Assert.Empty(Piles());
    }

    [Fact]
    public void A_puzzle_pays_and_refunds_through_its_stock_and_protects_its_presets()
    {
        var preset = AddFurnace(x: 40.5f);
        var puzzle = Session.PuzzleGame = new PuzzleGame
        {
            PresetBuildings = [preset.EntityId],
            GlobalStorehouse = [new(IronPlate, 12)],
        };

        var bought = StartSite();
        var tooDear = Plan(x: 30.5f);
        Order(tooDear, BuildStart);
        Assert.Equal(
            (EntityStatus.Normal, true, 2),
            (bought.Status, tooDear.IsRemoved, (int)puzzle.GlobalStorehouse[0].Count)
        );

        Order(bought, DismantlingStart);
        foreach (var action in new[] { BuildStart, DismantlingStart, UpgradeStart })
            Order(preset, action);
        Assert.Equal((true, true, 12), (bought.IsRemoved, preset.Ready, (int)puzzle.GlobalStorehouse[0].Count));
        Assert.Empty(Piles());
    }

    /// <summary>
    /// Drones carry a pile only to what needs it or to a chest that keeps its resource, and a new chest keeps nothing:
    /// without such a chest the pile says why it lies there and how a chest comes to keep it, offering the filter only
    /// once one can be set. Beside a chest that keeps it, it says no more than what it is.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Drop.NoChest.Research")]
    [InlineData(false, true, "Drop.NoChest.Filter")]
    [InlineData(true, false, null)]
    public void A_pile_that_no_chest_keeps_says_why_it_lies_there(bool chestKeepsIt, bool filters, string? then)
    {
        if (filters)
            Research(ResearchEffect.ChestLogic, 1);
        var chest = Game.Add<EntityChest>("chest", 30.5f, 30.5f);
        if (chestKeepsIt)
            chest.StorageFill([new ResourceDsc(Glass, 3)]);
        Drop(20.5f, [new(Glass, 5)]);

        var pile = Assert.Single(Game.All<EntityDrop>());

        // Asked again in another language, as the open panel is in every frame, the words follow it.
        try
        {
            foreach (var language in new[] { "en", "de" })
            {
                LangCsv.CreateLang(language);
                var shown = new WinEntityInfoData();
                pile.GetWindowInfoData(shown);

                var glass = EntityUtils.GetResourceName(Glass);
                var filtersName = EntityUtils.GetResearchName(EntityChest.NeedResearchSid);
                Assert.Equal(
                    then is null ? null : $"{"Drop.NoChest".Lang(glass)} {then.Lang(glass, filtersName)}",
                    shown.TextInfoBlock ? shown.TextInfoText : null
                );
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// In the first mission, while a lesson keeps the filters back, a pile that no chest keeps offers no filter, as the
    /// chest offers none then: only a chest that has held its resource takes it.
    /// </summary>
    [Theory]
    [InlineData(true, "Drop.NoChest.Held")]
    [InlineData(false, "Drop.NoChest.Research")]
    public void A_pile_in_the_first_mission_offers_a_filter_only_while_no_lesson_keeps_filters_back(
        bool locked,
        string then
    )
    {
        using var game = GameDriver.NewGame(GameModeUtils.CampaignStartMissionSid);
        if (locked)
            game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixLockedResearch + EntityChest.NeedResearchSid);
        var at = game.ConfigGame.ConfigMap.StartPosition + new Vec2(0, 8);
        game.Post(new CmdDropResources(at, [new(Glass, 5)], 6));
        game.Settle();
        var pile = game.All<EntityDrop>().Single(pile => pile.DroneResourceSource.Type == Glass);

        var shown = new WinEntityInfoData();
        pile.GetWindowInfoData(shown);

        var glass = EntityUtils.GetResourceName(Glass);
        var filters = EntityUtils.GetResearchName(EntityChest.NeedResearchSid);
        Assert.Equal($"{"Drop.NoChest".Lang(glass)} {then.Lang(glass, filters)}", shown.TextInfoText);
    }

    private void Drop(float x, ResourceWithCount[] resources)
    {
        Game.Post(new CmdDropResources(new Vec2(x, 16.5f), resources, 6));
        Settle();
    }
}
