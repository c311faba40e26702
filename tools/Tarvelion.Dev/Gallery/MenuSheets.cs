/*
 * Pictures the main menu and its windows, then starts a campaign game and pictures saves,
 * research, production, quests, dialogs, endings and skills. Draw sets the two fields that the
 * steps read, and the steps run in a fixed order on the same driver. Visit opens a window by
 * command, pictures it and closes it again; windows that need clicks or several pictures are
 * opened through the driver and closed by hand. Shoot closes nothing, so whatever a step leaves
 * open shows in the next picture.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The menus and the windows of progress, in the running game.</summary>
internal sealed class MenuSheets : ISheets
{
    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "menus";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: Gallery.UsualWindow(frameSeconds: 0.1));
        (_gallery, _game) = (gallery, game);
        // Has to come before StartGame, which leaves the menu.
        DrawMainMenu();
        game.StartGame(
            GameModeUtils.CampaignCustomSid,
            7,
            "Biome.Grass",
            "Resources.Normal",
            "MonstersAggro.Off",
            "PlanetDanger.Low"
        );
        game.Settle();
        DrawPauseAndSaves();
        DrawResearch();
        DrawProgress();
    }

    private void DrawMainMenu()
    {
        Shoot("main");
        // The same menu once more, on a smaller screen.
        _gallery.Save("main-small", Gallery.Capture(new Vec2Int(1024, 768)));
        var modes = Share.GameManager.CurrentWorld!.ConfigGame.ConfigGameMode.AllModes;
        Visit(
            "missions",
            WinType.WinNewGameScenario,
            new WinChooseMission3.WinParams
            {
                Missions = GameModeUtils.GetCampaignMissions(Share.GameManager.CurrentWorld!.ConfigGame.ConfigGameMode),
                Title = "Campaign".Lang(),
            }
        );
        Visit(
            "puzzles",
            WinType.WinNewGameScenario,
            new WinChooseMission3.WinParams
            {
                Missions = GameModeUtils.GetPuzzleMissions(Share.GameManager.CurrentWorld!.ConfigGame.ConfigGameMode),
                Title = "Puzzles".Lang(),
            }
        );
        // Uses the first game mode in the config, so that list must not be empty.
        Visit(
            "difficulty",
            WinType.WinMissionDifficulty,
            new WinMissionDifficulty.WinParams { GameModeSid = modes[0].Sid }
        );
        Visit(
            "new-game",
            WinType.WinNewGameSettings,
            new WinNewGameSettings.WinParams { GameModeSid = GameModeUtils.CampaignCustomSid }
        );
        Visit("rate-me", WinType.WinRateMe);

        var options = _game.Open<WinOptions>(WinType.WinOptions);
        Shoot("options");
        // The hotkeys are a tab of the options window, which therefore stays open until the
        // pictures of the hotkey windows are done.
        options.Tabs.Set(WinOptions.TabHotkeys);
        Shoot("hotkeys");
        Visit(
            "change-hotkey",
            WinType.WinChangeHotkey,
            new WinChangeHotkey.WinParams { KeyType = AllHotKeys.Type.Undo, Num = 1 }
        );
        var change = _game.Open<WinChangeHotkey>(
            WinType.WinChangeHotkey,
            new WinChangeHotkey.WinParams { KeyType = AllHotKeys.Type.DismantleSelected, Num = 1 }
        );
        // The dropdown's value is a position in the list of available keys and not the key code
        // itself, so W has to be looked up first.
        change.DropDown.Value = AllHotKeys.GetAvailableKeyCodes().IndexOf(KeyCode.W);
        Shoot("change-hotkey-taken");
        change.Close();
        options.Close();

        // Opened and set to 60 percent by hand, since nothing is being loaded at this point.
        var loading = _game.Window<WinLoading>();
        loading.Open();
        loading.SetProgress(0.6f);
        Shoot("loading");
        loading.Close();
    }

    private void DrawPauseAndSaves()
    {
        // Makes one named save and one autosave, and lets three seconds pass so that the save and
        // load windows have both to list.
        _game.Do(new CmdGameSave("tarvelion_save1", "Before the first night"));
        _game.Do(new CmdGameAutoSave());
        _game.Run(3.Seconds());
        Visit("pause", WinType.WinSettings);
        Visit("save", WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true });
        Visit("load", WinType.WinSaveLoad);
    }

    private void DrawResearch()
    {
        // Prepares one finished research, one under way with some points and two in the queue, so
        // the tabs show different states. This is done before the window opens.
        var research = _game.ConfigGame.Research;
        research.SetResearchDone("assembly");
        _game.Do(new CmdStartResearch("woodworking"));
        research.AddResearchPoint("woodworking", new ResourceWithCount(ResourceType.IronPlate, 9));
        research.AddToQueueEnd("wind.power");
        research.AddToQueueEnd("electronics");
        var window = _game.Open<WinResearch>(WinType.WinResearch);
        // Woodworking asks for its sample in a question, which would stand in front of every tab's plates.
        Share.Windows.CloseWindow(WinType.WinQuestionExtra);
        _game.Settle();
        // Leaves out the first value of the enum and shifts the rest by one: the value 1 is tab 0,
        // the value 2 is tab 1. The enum's values have to follow the order of the tabs without
        // gaps.
        foreach (var tab in Enum.GetValues<ResearchTab>().Skip(1))
        {
            window.OnTabClick((int)tab - 1);
            Shoot($"research-{tab}".ToLowerInvariant());
        }
        Visit("research-info", WinType.WinResearchInfo, new WinResearchInfo.WinParams { ResearchSid = "steel" });
        Visit(
            "research-info-blocked",
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = "forestry" }
        );
        window.Close();
    }

    private void DrawProgress()
    {
        Visit(
            "production-resources",
            WinType.WinProductionAll,
            new WinProductionAll.WinParams { Resource = ResourceType.IronPlate }
        );
        Visit(
            "production-buildings",
            WinType.WinProductionAll,
            new WinProductionAll.WinParams { EntitySid = "furnace.lvl1" }
        );
        Share.Windows.CloseWindow(WinType.WinQuestionExtra);
        Visit(
            "production-world",
            WinType.WinProductionAll,
            new WinProductionAll.WinParams { EntitySid = "drone.truck" }
        );

        // A question left over from the research window would stand in front of the journal.
        Share.Windows.CloseWindow(WinType.WinQuestionExtra);
        _game.Settle();
        var journal = _game.Open<WinQuests>(WinType.WinQuests);
        Shoot("journal");
        // Achievements are the second tab of the journal window, so both pictures come from one
        // opening.
        journal.Tabs.Set(1);
        Shoot("achievements");
        journal.Close();

        foreach (var npc in Share.TemplateLinks.Npc.Npcs)
        {
            // The dialog is filled directly with a sample text, the same for each character, and
            // closed before the next one. It is told not to pause the game.
            var dialog = _game.Window<WinDialog>();
            dialog.Init(
                new()
                {
                    Npc = npc.NpcSid,
                    Text = "Loader.Hint2".Lang(),
                    ItsRawText = true,
                },
                Share.TemplateLinks.Npc.NpcSprites,
                withPause: false
            );
            Shoot($"dialog-{npc.NpcSid}");
            dialog.Close();
        }

        // Fills the statistics of the first 30 resources with made-up counts before the endings
        // are shown. Index 0 gives 5, index 1 gives 102 and index 29 gives 81582, so the numbers
        // range from one digit to five.
        foreach (var (index, type) in _game.ConfigGame.ConfigResources.AllResources.Take(30).Index())
            _game.ConfigGame.GameStatistics.CreatedResources[(int)type] = (ulong)(index * index * 97 + 5);
        foreach (
            var (name, reason) in new[]
            {
                ("won", CmdGameOver.Reason.WinQuest),
                ("lost", CmdGameOver.Reason.LostCoreAiDestroyed),
            }
        )
        {
            // The third argument is true only for the quest reason, so "won" and "lost" differ in
            // both the flag and the reason.
            UiUtils.ShowWinGameOver(
                _game.World,
                GameModeUtils.CampaignCustomSid,
                reason == CmdGameOver.Reason.WinQuest,
                reason,
                GameModeUtils.CampaignCustomSid
            );
            // Two seconds on top of the 0.6 that Shoot asks for, so the ending has longer to
            // appear than an ordinary window.
            _game.Engine.Run(2.Seconds());
            Shoot(name);
            _game.Window<WinGameOver>().Close();
        }

        // The skill groups are set before the window opens, and a skill is selected afterwards so
        // that its details are in the picture.
        SkillUtils.SetGroups(_game.ConfigGame, ["mining", "assembly", "drones"]);
        var skills = _game.Open<WinSkillsSpaceShip>(
            WinType.WinSkillsSpaceShip,
            new WinSkillsSpaceShip.WinParams { CanResetSkills = true }
        );
        skills.OnSkillSelected("mining1");
        Shoot("skills");
    }

    /// <summary>
    /// Sends the command to the current world, so it works in the menu as well as in a game. Only
    /// the window of the given type is closed: a question that pops up beside it stays open, and
    /// the caller has to close it.
    /// </summary>
    private void Visit(string name, WinType type, WinBaseParams? winParams = null)
    {
        Share.GameManager.CurrentWorld!.AddCommand(new CmdUiWinOpenClose(type, null, winParams));
        Shoot(name);
        Share.Windows.CloseWindow(type);
    }

    /// <summary>
    /// With the driver's frames of 0.1 seconds, the wait of 0.6 comes to about six frames.
    /// </summary>
    private void Shoot(string name) => _gallery.SaveUsualScreen(_game, name, 0.6.Seconds());
}
