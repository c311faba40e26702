/*
 * Checks how the info panel's data for several selected entities is merged into one, and how drone
 * priority converts to and from the slider. Most tests describe each entity as an action that
 * fills a WinEntityInfoData, and Merged folds these in order, so the first entity is the base and
 * the later ones are merged into it. The asserts then read the blocks and values left on that
 * base.
 */
namespace Tarvelion.Game.Tests.Windows;

public sealed class EntityInfoDataTests
{
    [Fact]
    public void Stored_counts_add_up_by_type_and_never_wrap()
    {
        // Seventeen chests of 4000 make 68000, more than the 65535 a ushort holds, so the sum must
        // stop at the maximum; wrapped round it would read 2464.
        var chests = Enumerable.Repeat<Action<WinEntityInfoData>>(
            chest => chest.AddStorage(ResourceType.IronOre, 4000),
            17
        );

        var shown = Merged([
            first => first.AddStorage(ResourceType.WoodOre, 0),
            .. chests,
            last => last.AddStorage(ResourceType.CrystalOre, 2),
        ]);

        // The wood put in with a count of 0 leaves no entry, and the types stand in the order they
        // were first added.
        Assert.Equal([new(ResourceType.IronOre, ushort.MaxValue), new(ResourceType.CrystalOre, 2)], shown.StorageArray);
    }

    [Fact]
    public void The_priority_is_that_of_the_first_entity_that_has_one()
    {
        // The first entity sets Priority without AddPriority, so its 4 belongs to no shown block
        // and must give way to the second's 1; the third's 3 then comes too late.
        var shown = Merged(stale => stale.Priority = 4, second => second.AddPriority(1), third => third.AddPriority(3));

        Assert.Equal((true, 1), (shown.PriorityBlock, shown.Priority));
    }

    [Fact]
    public void A_section_survives_only_where_it_is_true_of_all()
    {
        var alike = Merged(
            data => Fill(data, "Chest", ResourceType.IronOre, 1),
            data => Fill(data, "Chest", ResourceType.IronOre, 1)
        );
        var unlike = Merged(
            data => Fill(data, "Chest", ResourceType.IronOre, 1),
            data => Fill(data, "Other", ResourceType.WoodOre, 2)
        );

        // Ammo and chest capacity add up (3 + 3 and 100 + 100), while the save count of 1 stays
        // since both agree on it. Hit points are dropped even between two like entities.
        Assert.Equal(
            ("Chest", true, 6, 200, 1, false),
            (
                alike.GetTitleLangId,
                alike.AmmoBlock,
                alike.Ammo.Count,
                alike.ChestMaxCount,
                alike.ChestSaveCount,
                alike.HitpointsBlock
            )
        );
        Assert.Equal(
            (null, true, false, 0),
            (unlike.GetTitleLangId, unlike.HasDifferentTitle, unlike.AmmoBlock, unlike.ChestSaveCount)
        );

        static void Fill(WinEntityInfoData data, string title, ResourceType ammo, int saveCount)
        {
            data.AddTitle(title);
            data.AddAmmo(ammo, 3, 10);
            data.AddChest(100, saveCount, false);
            data.AddHitpoints(1, 2);
        }
    }

    [Theory]
    [InlineData(new[] { "", "Import" }, "Import")]
    [InlineData(new[] { "", "", "Import" }, "Import")]
    [InlineData(new[] { "Import", "" }, "Import")]
    [InlineData(new[] { "Import", "", "Import" }, "Import")]
    [InlineData(new[] { "Import", "Filter" }, "")]
    [InlineData(new[] { "", "Import", "Filter" }, "")]
    public void What_is_collected_keeps_its_caption_unless_two_differ(string[] captions, string shownCaption)
    {
        // An empty caption here stands for an entity that shows no such section at all.
        var shown = Merged(
            captions
                .Select<string, Action<WinEntityInfoData>>(caption =>
                    data =>
                    {
                        // Type and count are the same for each entity that collects, so only the
                        // captions can differ.
                        if (caption.Length > 0)
                            data.AddCollect(
                                [new ResourceNeed { Type = ResourceType.IronPlate, NeedCount = 350 }],
                                caption
                            );
                    }
                )
                .ToArray()
        );

        // The block itself stays in each case; two different captions only blank the text.
        Assert.Equal((true, shownCaption), (shown.CollectBlock, shown.CollectText));
    }

    [Fact]
    public void A_plan_that_cannot_be_built_stays_planned_beside_the_reason_until_the_reason_goes()
    {
        var shown = new WinEntityInfoData();
        shown.AddStatus(EntityStatus.Planned, "Chest");
        shown.AddObjection("Cannot stand here");
        var withReason = (shown.StatusBlock, shown.ObjectionBlock, shown.ObjectionText);

        // The same object is used again, so Clear must take the old objection away; a null
        // objection then leaves its block off.
        shown.Clear();
        shown.AddStatus(EntityStatus.Planned, "Chest");
        shown.AddObjection(null);

        Assert.Equal((true, true, "Cannot stand here"), withReason);
        Assert.Equal((true, false), (shown.StatusBlock, shown.ObjectionBlock));
    }

    /// <summary>
    /// Buildings held up by the same item at an inlet keep it named together; the hint says that the recipe cannot be
    /// changed only where that holds for all of them, as one of them could still be given a recipe that takes it.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void A_refused_item_is_said_to_meet_a_fixed_recipe_only_where_all_are_fixed(
        bool firstFixed,
        bool secondFixed,
        bool shownFixed
    )
    {
        // The refused item is the same on both sides, so RecipeFixed alone decides the rows: it
        // comes out as the logical AND of the two flags.
        var shown = Merged(data => Refuse(data, firstFixed), data => Refuse(data, secondFixed)).AlertReason;

        Assert.Equal((true, shownFixed), (shown.IsRefusedAtInlet, shown.RecipeFixed));

        static void Refuse(WinEntityInfoData data, bool recipeFixed)
        {
            data.AddAlertIcon(EntityInfoIcon.NeedResources);
            data.AddAlertRefused(ResourceType.Wood, recipeFixed, noRecipeTakes: false);
        }
    }

    /// <summary>
    /// Priorities run from 0 to 4 and slider values from -2 to 2, two apart. Each number goes
    /// through both conversions: -7 stops at the low ends, 0 and -2, and 3.6 at 4 and 2. Halves
    /// differ by direction: 1.5 goes up to priority 4 (from 3.5), but down to slider -1 (from
    /// -0.5).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, -2)]
    [InlineData(1.5f, 4, -1)]
    [InlineData(-7, 0, -2)]
    [InlineData(3.6f, 4, 2)]
    public void The_priority_slider_rounds_each_way(float value, int asPriority, int asSlider) =>
        Assert.Equal(
            (asPriority, asSlider),
            (UiUtils.SliderValueToDronePriority(value), UiUtils.DronePriorityToSliderValue(value))
        );

    /// <summary>
    /// Needs at least one action, as the first fills the result directly and is never itself an
    /// argument of Merge. Each later one fills a fresh object, so a test sees the effect of Merge
    /// and not of repeated Add calls on one object.
    /// </summary>
    private static WinEntityInfoData Merged(params Action<WinEntityInfoData>[] entities)
    {
        var shown = new WinEntityInfoData();
        entities[0](shown);
        foreach (var fill in entities[1..])
        {
            var other = new WinEntityInfoData();
            fill(other);
            shown.Merge(other);
        }

        return shown;
    }
}
