/*
 * Puts the game into states where a button is grey, rests the pointer on it and compares the hint
 * with the expected text. The Grey helpers each bring about one kind of state, check that the
 * widget really is grey and return it with the words it should show; the theory then does the
 * hovering and comparing for all of them. Two further tests look at the rule from other sides: one
 * asks each record for its reasons without any window, the other makes sure that no hint repeats a
 * reason the window already shows.
 */
namespace Tarvelion.Game.Tests.Windows;

/// <summary>
/// A button that the game shows grey says why while the pointer rests on it, before it is pressed: the task in hand, the
/// state of what is selected, or the mission that holds a building back.
/// </summary>
public sealed class GreyButtonReasonTests
{
    /// <summary>
    /// Each text selects an arm of the switch below by exact match. The last arm is the default and
    /// serves the lesson case, so a new text without an arm of its own would run that case instead.
    /// </summary>
    [Theory]
    [InlineData("the task in hand holds Dismantle")]
    [InlineData("the mission keeps the chest")]
    [InlineData("the mission keeps the chest, wrecked")]
    [InlineData("the core cannot do without its generator")]
    [InlineData("the drone yard has no room for another drone")]
    [InlineData("the sawmill has no room for another drone")]
    [InlineData("the scarer is on no network")]
    [InlineData("the mission holds the chest back from the build panel")]
    [InlineData("the mission holds back the chest that a lesson points to in the build panel")]
    [InlineData("no save is chosen to load")]
    [InlineData("the list holds no save to load")]
    [InlineData("the list holds no save to delete")]
    [InlineData("the folder holds no file to import")]
    public void The_pointer_resting_on_a_grey_button_reads_why_it_is_grey(string why)
    {
        using var game = GameDriver.NewGame("rescue");
        game.ReadOnUntil(() => game.Tick > 200, 3.Minutes());
        // A spot offset from the one core of the map, where the cases that need a building of
        // their own place it.
        var at = game.All<EntityCoreAi>().Single().Position + new Vec2(6, -20);
        var quests = game.ConfigGame.Quests;

        // Only the matching arm runs. Its arguments are evaluated before the helper is entered, so
        // an added building already stands when the holdBack action is called.
        var (widget, expected) = why switch
        {
            "the task in hand holds Dismantle" => GreyAction(
                game,
                game.Add("chest.lvl1", at.X, at.Y),
                SelectedEntityAction.Dismantle,
                () => game.ConfigGame.Tutorial.SetDisabledActionButtons(SelectedEntityAction.Dismantle),
                "Tutorial.DisabledActionButton".Lang()
            ),
            "the mission keeps the chest" => GreyAction(
                game,
                game.Add("chest.lvl1", at.X, at.Y),
                SelectedEntityAction.Dismantle,
                () => quests.LockedSids.Add(Quests.PrefixLockedDemolish + "chest.lvl1"),
                "Build.Dismantling.Locked".Lang()
            ),
            "the mission keeps the chest, wrecked" => GreyAction(
                game,
                game.Add("chest.lvl1", at.X, at.Y),
                SelectedEntityAction.Dismantle,
                () =>
                {
                    quests.LockedSids.Add(Quests.PrefixLockedDemolish + "chest.lvl1");
                    // The chest was created as an argument outside this lambda, so it is looked up
                    // again by its place.
                    var chest = (EntityCanBeDamagedBase)game.Nearest("chest.lvl1", at);
                    // Twice the full hit points makes sure the chest is wrecked, and the steps
                    // after it let the game take that in. The hint must then give both reasons,
                    // the lock first and the wreck second.
                    chest.AddDamage(chest.MaxHp * 2, DamageType.Anything, null);
                    game.Step(2);
                },
                $"{"Build.Dismantling.Locked".Lang()} {"NotReady.Destroyed".Lang()}"
            ),
            "the core cannot do without its generator" => GreyAction(
                game,
                game.All<EntityElectricityEndlessPower>().First(),
                SelectedEntityAction.Dismantle,
                () => { },
                "Build.Dismantling.Locked.LowPower".Lang()
            ),
            "the drone yard has no room for another drone" => GreyAction(
                game,
                game.All<EntityBuildingYard>().First(),
                SelectedEntityAction.BuildDrone,
                () =>
                {
                    var yard = game.All<EntityBuildingYard>().First();
                    // The loop ends only because the yard's count goes up with each call; the
                    // sawmill's does not, which is why its helper counts for itself.
                    while (yard.HaveDroneCount < yard.MaxDrones)
                        yard.DoBuildDrone(constructingMode: false);
                },
                "WinBuild.Error.MaxDrones".Lang()
            ),
            "the sawmill has no room for another drone" => GreySawmillFull(game, at),
            "the scarer is on no network" => GreyAction(
                game,
                game.Add("alien.scarer", at.X, at.Y),
                SelectedEntityAction.TurnOn,
                () => { },
                EntityUtils.WithReason(
                    "EnemyScarer.ErrorEnable".Lang(),
                    "EntityInfo.Description.ElectricityUnplug".Lang()
                )
            ),
            "no save is chosen to load" => GreyInLoadWindow(game, saved: true, "LoadSave.Grey.Choose"),
            "the list holds no save to load" => GreyInLoadWindow(game, saved: false, "LoadSave.NoSaves"),
            "the list holds no save to delete" => GreyInLoadWindow(game, saved: false, "LoadSave.NoSaves", window =>
                window.BtnDelete
            ),
            "the folder holds no file to import" => GreyInLoadWindow(
                game,
                saved: false,
                "LoadSave.Import.None",
                window =>
                {
                    // Switches the window over to importing, so the button returned is the same
                    // one as for loading but now grey for want of a file.
                    game.Player.Click(window.UploadFileContainer);
                    game.Run(0.5.Seconds());
                    Assert.True(window.NoImportsContainer.Active);
                    return window.BtnLoadSave;
                }
            ),
            "the mission holds the chest back from the build panel" => GreyInBuildPanel(game, "chest.lvl1"),
            _ => GreyInBuildPanel(game, "chest.lvl1", pointedTo: true),
        };

        // The pointer only rests on the widget and nothing is pressed; the run that follows gives
        // the hint time to appear.
        game.Input.MoveMouse(widget.Get<UiRect>()!.WorldRect.Center);
        game.Run(0.5.Seconds());
        var hint = game.Window<WinHintSimple>();
        Assert.True(
            hint.IsShown,
            $"a hint beside the grey {widget.FullName()}: {hint.IsOpened} {hint.Hint?.Owner.FullName()} {string.Join(",", widget.AllInChildren<HintSimpleBase>().Select(h => h.GetType().Name + "=" + h.Text))} under {UiSystem.HitTest(widget.Get<UiRect>()!.WorldRect.Center)?.FullName()}"
        );
        Assert.Equal(expected, hint.Text.Text);
    }

    /// <summary>
    /// Every record, in every rotation and status on an empty map where no research is done, says why each button that
    /// it shows grey is grey. The buttons whose words the selection works out itself, Build of a plan, Dismantle and
    /// Repair of a wreck, say them beside or under the button from the selection's own rules.
    /// </summary>
    [Fact]
    public void Every_record_says_why_each_button_it_shows_grey_is_grey()
    {
        using var game = GameDriver.Launch();
        game.StartEmptyGame();
        // Pairs each action whose name ends in "Disabled" with the action named by the rest of it.
        // Enum.Parse throws if such a name has no counterpart, so the naming is a rule the enum
        // must keep. The three actions left out are removed only after the pairing.
        var twins = Enum.GetValues<SelectedEntityAction>()
            .Where(action => action.ToString().EndsWith("Disabled", StringComparison.Ordinal))
            .Select(grey => (Grey: grey, Main: Enum.Parse<SelectedEntityAction>(grey.ToString()[..^"Disabled".Length])))
            .Where(pair =>
                pair.Main
                    is not (SelectedEntityAction.Build or SelectedEntityAction.Dismantle or SelectedEntityAction.Repair)
            )
            .ToList();
        // Without pairs the loop below would find nothing to complain of and the test would pass
        // emptily.
        Assert.NotEmpty(twins);
        var silent = new List<string>();
        var greys = 0;
        foreach (var sid in EntityParade.Sids(game.ConfigGame))
        {
            using var parade = new EntityParade(game, sid);
            foreach (var entity in parade.Entities.Where(entity => !entity.IsRemoved))
            {
                // The buttons are bit flags, so one entity can show several grey ones and each is
                // checked by itself.
                var buttons = entity.GetActionButtons();
                foreach (var (grey, main) in twins.Where(pair => (buttons & pair.Grey) != 0))
                {
                    greys++;
                    // The reason is asked for under the main action, not its grey twin. Silent
                    // ones are gathered rather than asserted here, so that a failure lists them
                    // all at once.
                    if (string.IsNullOrWhiteSpace(entity.WhyActionGrey(main)))
                        silent.Add($"{sid} {entity.Status}: {grey}");
                }
            }
        }
        // Among them the synthesis plant, the forest, the blastable rocks and the chest, each waiting for its research.
        Assert.True(greys > 10, $"only {greys} grey buttons met");
        Assert.True(silent.Count == 0, "grey without a reason:\n" + string.Join("\n", silent.Distinct()));
    }

    /// <summary>
    /// A window that says beside its grey button why it is grey tells the player once: a hint under the pointer that
    /// repeated the line, in other colours, would stand over what lies below it.
    /// </summary>
    [Fact]
    public void A_grey_button_whose_window_says_why_beside_it_adds_no_hint_that_repeats_it()
    {
        using var game = GameDriver.NewGame("rescue");
        game.ReadOnUntil(() => game.Tick > 200, 3.Minutes());
        // A research still to do that waits for another.
        var sid = game
            .ConfigGame.ConfigResearch.GetAllResearch()
            .Select(research => research.Sid)
            .First(sid =>
                !game.ConfigGame.Research.IsResearchDone(sid)
                && game.ConfigGame.Research.CanStartResearch(sid, out _, out _) == ResearchRequirement.NeedResearch
            );
        // Opened on a research that is neither done nor startable, for want of an earlier one, so
        // the window has a reason to show.
        var info = game.Open<WinResearchInfo>(
            WinType.WinResearchInfo,
            new WinResearchInfo.WinParams { ResearchSid = sid }
        );
        game.Run(0.3.Seconds());
        Assert.True(info.CantStartContainer.Active, sid);
        Assert.NotEmpty(info.CantStartReason.Text);

        // The pointer goes to the middle of the container that holds the written reason, where a
        // repeated hint would cover it.
        game.Input.MoveMouse(info.CantStartContainer.Get<UiRect>()!.WorldRect.Center);
        game.Run(0.5.Seconds());
        // The hint window may not exist at all here; the pattern below takes null as no hint,
        // which is as good as one that is not shown.
        var hint = Share.Windows.GetWindow<WinHintSimple>();
        Assert.False(hint is { IsShown: true }, $"the reason said again under the pointer: {hint?.Text.Text}");
    }

    /// <summary>
    /// Brings about the state first, then selects the entity and steps the game, so that the
    /// buttons are drawn from the finished state. The grey check guards the premise: without it a
    /// wrong setup would only show up later as a missing hint.
    /// </summary>
    private static (SceneObject Button, string Expected) GreyAction(
        GameDriver game,
        EntityBase selected,
        SelectedEntityAction action,
        Action holdBack,
        string expected
    )
    {
        holdBack();
        game.Player.Select(selected);
        game.Step(30);
        Assert.True(game.Player.IsGreyed(action), $"{action} grey for {selected}");
        var button = game.Window<WinGameButtons>().AllInChildren<OneActionButton>().Single(b => b.Action == action);
        return (button.Owner, expected);
    }

    private static (SceneObject Button, string Expected) GreySawmillFull(GameDriver game, Vec2 at)
    {
        var sawmill = game.Add<EntitySawmill>("sawmill.lvl1", at.X, at.Y, Rotation.Left);
        return GreyAction(
            game,
            sawmill,
            SelectedEntityAction.BuildDrone,
            // The sawmill counts its drones when the world next hands them over, so it cannot be asked while filling.
            () =>
            {
                // Counts on its own from the drones already there: with 1 of 3 it calls twice. The
                // steps taken after selection in GreyAction then let the sawmill's own count catch
                // up before its button is checked.
                for (var count = sawmill.HaveDroneCount; count < sawmill.MaxDrones; count++)
                    sawmill.DoBuildDrone(constructingMode: false);
            },
            "WinBuild.Error.MaxDrones".Lang()
        );
    }

    /// <summary>The load window over a game saved once, or over none; the grey button is Load unless another is named.</summary>
    private static (SceneObject Button, string Expected) GreyInLoadWindow(
        GameDriver game,
        bool saved,
        string expectedKey,
        Func<WinLoadSave, Button>? button = null
    )
    {
        if (saved)
        {
            // The save needs game time to finish, and the window must open after it to list it.
            game.Do(new CmdGameQuickSave());
            game.Run(3.Seconds());
        }
        game.Player.Press(KeyCode.F3);
        game.Run(0.5.Seconds());
        var window = game.Window<WinLoadSave>();
        // Confirms that the list is empty or filled as the case expects. It has to come before the
        // button is picked, since picking may itself click about in the window.
        Assert.Equal(!saved, window.NoSavesContainer.Active);
        var grey = button?.Invoke(window) ?? window.BtnLoadSave;
        Assert.False(grey.Interactable);
        return (grey.Owner, expectedKey.Lang());
    }

    /// <summary>
    /// Locks the record in the build panel, finds its item in whichever tab holds it and scrolls to
    /// it. The expected words come from the game's own BuildUtils, so the case checks that the hint
    /// passes them on, not how they are worded.
    /// </summary>
    private static (SceneObject Item, string Expected) GreyInBuildPanel(
        GameDriver game,
        string sid,
        bool pointedTo = false
    )
    {
        game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixLockedBuild + sid);
        if (pointedTo)
            game.ConfigGame.Tutorial.SetHighlightedShop(sid);
        var hud = game.Window<WinGameButtons>();
        game.Player.Click(hud.BuildButton.Owner);
        game.Run(0.5.Seconds());
        // Only an item active in the scene counts, since the caller has to put the pointer on it.
        InventoryItem? Find() =>
            hud.AllInChildren<InventoryItem>().Find(item => item.Owner.IsActiveInScene && item.Recipe?.Sid == sid);
        // Looks before each click, so the tab already open is searched first. What the last click
        // brings up is seen by the Find after the loop.
        foreach (var tab in hud.BuildPanel.Tabs.Select(container => container.Tab.Owner))
        {
            if (Find() is not null)
                break;
            game.Player.Click(tab);
            game.Run(0.3.Seconds());
        }
        var item = Find() ?? throw new InvalidOperationException($"the build panel shows no {sid}");
        // What may not be built yet stands last in its tab, which the wheel reaches though a dialog opens meanwhile.
        game.Player.ReadsDialogsFirst = true;
        // The item must be in view before its rectangle is any use, as the caller moves the
        // pointer to its middle.
        game.Player.ScrollTo(item.Owner);
        Assert.True(item.Disabler.Disabled);
        return (item.Owner, BuildUtils.GetBuildLockedText(game.ConfigGame, sid));
    }
}
