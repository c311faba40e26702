using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The ship's upgrades are chosen between the campaign's missions: a group of the skill table that no mission puts up
/// is content that no player ever reaches, and a group put up twice is a second choice where the table promises one.
/// </summary>
public sealed class CampaignUpgradesTests
{
    [Fact]
    public void The_campaign_offers_every_group_of_the_skill_table_once()
    {
        using var game = GameDriver.Simulate();
        var session = game.ConfigGame;
        var offers = new List<(string Group, string Quest)>();
        foreach (var mission in GameModeUtils.GetCampaignMissions(session.ConfigGameMode))
        {
            var mode = session.ConfigGameMode.GetGameMode(mission)!;
            foreach (var sid in session.ConfigQuests.InStoryOrder(mode.Quests ?? []))
                offers.AddRange(
                    OfferedBy(session.ConfigQuests.GetQuestConfig(sid, false)).Select(group => (group, sid))
                );
        }

        var groups = session.ConfigSkills.Groups.ToList();
        var wrong = groups
            .Select(group => (group, quests: offers.Where(offer => offer.Group == group).Select(offer => offer.Quest)))
            .Where(pair => pair.quests.Count() != 1)
            .Select(pair => $"{pair.group} by [{string.Join(", ", pair.quests)}]");
        Assert.Empty(wrong);
        Assert.All(offers, offer => Assert.Contains(offer.Group, groups));
        Assert.True(groups.Count >= 10, $"the table's groups {string.Join(", ", groups)}");
    }

    /// <summary>An upgrade chosen in one mission is carried by the ship into the next, and its effects count there.</summary>
    [Theory]
    [InlineData("swamp", "wall1")]
    [InlineData("stopover", "transport1")]
    [InlineData("shuttle", "repair1")]
    public void An_upgrade_learned_before_a_mission_works_in_it(string next, string skill)
    {
        using var game = GameDriver.Launch();
        var carried = new MetaGame { Skills = ["mining1", skill] };

        game.StartGame(new CmdNewGame(next, 1, carried));

        var session = game.ConfigGame;
        Assert.Equal(["mining1", skill], SkillUtils.HaveSkills(session));
        var effects = session.ConfigSkills.GetSkill(skill)!.AllEffects!;
        Assert.NotEmpty(effects);
        Assert.All(effects, effect => Assert.Equal(effect.Percent, session.GameSession.GetSkillEffect(effect.Type)));
    }

    /// <summary>
    /// An upgrade's percent is written as the campaign's progress in the menu writes one in that language, with the
    /// space that German, Spanish and Russian put before the sign; a count stays a bare number.
    /// </summary>
    [Theory]
    [InlineData("en", "60%")]
    [InlineData("es", "60 %")]
    [InlineData("de", "60 %")]
    [InlineData("ru", "60 %")]
    public void An_upgrade_writes_its_percent_as_the_rest_of_the_interface_does(string language, string percent)
    {
        using var game = GameDriver.Launch();
        Lang.Instance.SetLanguage(language);
        try
        {
            var menu = StringUtils.ShareToPercent(0.6);
            var faster = EntityUtils.GetResearchEffectDescription(new(ResearchEffect.SpeedupMining, 60));
            var more = EntityUtils.GetResearchEffectDescription(new(ResearchEffect.CapacityAddChest, 60));

            // The culture's own space, which may be a narrow one that does not break.
            Assert.Equal(percent, new string([.. menu.Select(letter => char.IsWhiteSpace(letter) ? ' ' : letter)]));
            Assert.Contains(menu, faster, StringComparison.Ordinal);
            Assert.DoesNotContain("%", more, StringComparison.Ordinal);
            Assert.Contains("60", more, StringComparison.Ordinal);
            // No effect's text writes a sign of its own beside the number.
            Assert.All(
                Enum.GetValues<ResearchEffect>().Where(effect => Lang.Instance.ContainsKey($"ResearchEffect.{effect}")),
                effect =>
                    Assert.DoesNotContain(
                        "%",
                        EntityUtils.GetResearchEffectDescription(new(effect, 60)).Replace(menu, ""),
                        StringComparison.Ordinal
                    )
            );
        }
        finally
        {
            Lang.Instance.SetLanguage(Lang.DefaultLang);
        }
    }

    /// <summary>The upgrade does not only count: a wall of the next mission holds more by it, on top of the research.</summary>
    [Fact]
    public void A_wall_holds_more_after_the_wall_upgrade()
    {
        using var game = GameDriver.Launch();
        game.StartGame(new CmdNewGame("swamp", 1, new MetaGame()));
        var wall = (ConfigEntityWall)game.ConfigGame.ConfigEntities.GetEntityConfig("wall.lvl1")!;
        var plain = wall.GetMaxHpMul(game.ConfigGame);

        game.StartGame(new CmdNewGame("swamp", 1, new MetaGame { Skills = ["wall1"] }));

        var percent = game.ConfigGame.ConfigSkills.GetSkill("wall1")!.AllEffects![0].Percent;
        Assert.Equal(plain + percent / 100f, wall.GetMaxHpMul(game.ConfigGame), 3);
        Assert.True(wall.GetMaxHp(game.ConfigGame) > wall.MaxHp);
    }

    /// <summary>
    /// A game kept while the ship speaks of its upgrades, or while their window is open, offers them again once loaded,
    /// after the rest of what the ship says: the side task is not lost, and the choice made after the load closes it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_offer_kept_in_a_save_comes_back_when_it_is_loaded(bool windowOpen)
    {
        using var game = GameDriver.NewGame("rescue", seed: 1);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.Post(CmdQuestSetStatus.Start("rescue_skills1"));
        game.RunUntil(
            () => Status(game, "rescue_skills1") == QuestStatus.Started && Share.Windows.IsOpened<WinDialog>(),
            1.Minutes()
        );
        if (windowOpen)
        {
            ReadEveryDialog(game);
            game.RunUntil(() => Share.Windows.IsOpened<WinSkillsSpaceShip>(), 30.Seconds());
        }

        game.SaveAndReload();
        // Kept while the ship spoke, the game comes back with its lines still to read, and the offer after them.
        game.RunUntil(() => !Share.Windows.IsOpened<WinLoading>(), 30.Seconds());
        Assert.Equal(!windowOpen, Share.Windows.IsOpened<WinDialog>());
        ReadEveryDialog(game);

        game.RunUntil(
            () => Share.Windows.IsOpened<WinSkillsSpaceShip>() && !Share.Windows.IsOpened<WinLoading>(),
            30.Seconds()
        );
        game.Settle();
        Assert.Equal(["wall", "droid"], SkillUtils.GetMetaGame(game.ConfigGame).SkillGroups);
        ReadEveryDialog(game);
        game.Click<WinSkillsSpaceShip>("Skills.Select".Lang());
        game.Click<WinSkillsSpaceShip>("Skills.Select".Lang());
        game.Click<WinSkillsSpaceShip>("Continue".Lang());
        game.RunUntil(() => Status(game, "rescue_skills2") == QuestStatus.Closed, 10.Seconds());
        Assert.Equal(["wall", "droid"], SkillUtils.HaveSkills(game.ConfigGame).Select(sid => sid[..^1]));
    }

    private static QuestStatus Status(GameDriver game, string quest) => game.ConfigGame.Quests.GetQuestStatus(quest);

    private static void ReadEveryDialog(GameDriver game)
    {
        while (Share.Windows.IsOpened<WinDialog>())
        {
            game.Click(game.Window<WinDialog>().Phrase);
            game.Run(1.Seconds());
        }
    }

    private static IEnumerable<string> OfferedBy(ConfigQuests.OneQuest? quest) =>
        (quest?.ConditionFinish ?? "")
            .Split(';', StringSplitOptions.TrimEntries)
            .Select(condition => condition.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(words => words is ["skill_groups", ..])
            .SelectMany(words => words[1..]);
}
