/*
 * Puts texts with long names and numbers on the screen one after another and saves a picture of
 * each. Draw first makes saves with long names, then builds each text from its language key and
 * passes it to Question, which opens a window, or to Note, which shows a notification. Both end in
 * Shoot, which takes the picture and closes the windows again, so that one text does not cover the
 * next. The load list, the achievements and the final window are opened directly and go through
 * Shoot too.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>
/// The questions and notes whose texts take names and numbers, filled in with long ones, and the save list with long
/// names, to be read in each language (TARVELION_GALLERY_LANGUAGE) for a word, a case or a line that does not fit.
/// </summary>
internal sealed class TextSheets : ISheets
{
    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "texts";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.NewCustomGame(seed: 7, Gallery.UsualWindow(frameSeconds: 0.1));
        (_gallery, _game) = (gallery, game);
        var world = game.World;
        var longName = "Our second base on the far side of the great northern swamp, with the rail guns and the acid";
        // The saves must exist before the load window is opened below: two with long names, and an
        // automatic one between them.
        game.Do(new CmdGameSave("tarvelion_save1", longName));
        game.Do(new CmdGameAutoSave());
        game.Do(
            new CmdGameSave("tarvelion_save2", "Aufbau mit Tunnelbändern und Durchlaufofenanlagenverwaltungssystemen")
        );
        game.Run(3.Seconds());
        game.Post(new CmdUiWinOpenClose(WinType.WinSaveLoad, winParams: new WinLoadSave.WinParams()));
        Shoot("load-long");
        // The name of a save slot as the questions quote it, itself made of two texts: a title and
        // the label of automatic save 2. Three questions use it, so a case that does not fit shows
        // up in each of their sentences.
        var named = "LoadSave.SlotOfGame".Lang(
            "Before the first night, with the long name",
            "LoadSave.AutoSave".Lang(2)
        );
        Question("ask-delete", "LoadSave.AscDelete".Lang(named), "LoadSave.Button.Delete", "Cancel");
        Question("ask-delete-not-read", "LoadSave.AskDeleteNotRead".Lang(named), "LoadSave.Button.Delete", "Cancel");
        // The longest of the three, with the slot, the scenario's name and a playing time of 4000
        // seconds, which is 1 hour, 6 minutes and 40 seconds.
        Question(
            "ask-replace",
            "LoadSave.AskReplace".Lang(
                named,
                EntityUtils.GetScenarioName(GameModeUtils.CampaignCustomSid),
                TimeUtils.SecondsToString(4000)
            ),
            "LoadSave.Button.Replace",
            "Cancel"
        );
        Question(
            "ask-blueprint",
            "WinBlueprint.AskDelete".Lang("Smelting row of twelve furnaces"),
            "LoadSave.Button.Delete",
            "Cancel"
        );
        // Two texts joined by a line break, so the window has to hold both, the second with a
        // number and a building's name in it.
        Question(
            "core-generator-hit",
            $"{"Gameover.Reason.LostCoreAiUnplugged".Lang()}\n{"CoreAi.NoPowerTimeLeft.GeneratorHit".Lang(12, EntityUtils.GetEntityTitle("electricity.burner"))}",
            "Notification.SearchButton",
            "Cancel"
        );
        Question(
            "core-time-left",
            $"{"Gameover.Reason.LostCoreAiUnplugged".Lang()}\n{"CoreAi.NoPowerTimeLeft".Lang(12)}",
            "Notification.SearchButton",
            "Cancel"
        );
        // Without a second answer the window gets a single button, and that one is not marked as
        // destroying anything.
        Question(
            "cant-rebuild",
            "Build.CantRebuildWith".Lang(
                EntityUtils.GetEntityTitle("assembler"),
                EntityUtils.GetEntityTitle("belt.underground")
            ),
            "Ok",
            null
        );
        Note("overlap", "Build.OverlapWith".Lang(EntityUtils.GetEntityTitle("electricity.pole.1")));
        Note("tunnel-too-long", "Build.Underground.TooLong".Lang(5));
        Note("tunnel-end-taken", "Build.Underground.EndTaken".Lang(EntityUtils.GetEntityTitle("drill.lvl1"), 6));
        // The sentence comes from the game's own method, not from a key here, so the picture also
        // shows how it strings three resources together.
        Note(
            "stalled-also",
            StalledSiteWarning.AlsoWaitedFor(
                world,
                [ResourceType.IronDetails, ResourceType.Electronic, ResourceType.SteelGirder]
            )
        );
        Note("meteorite", "NotificationMessage.MeteoriteApproaching".Lang());
        Note(
            "generator-hit",
            "NotificationMessage.LowEnergy.GeneratorHit".Lang(EntityUtils.GetEntityTitle("electricity.burner"))
        );
        Note("cannot-build", "Build.PartCannotBeBuilt".Lang(EntityUtils.GetEntityTitle("assembler"), ""));
        Note(
            "take-apart",
            "Research.StartErrorTakeApart".Lang(
                EntityUtils.GetEntityTitle("electricity.burner"),
                12,
                EntityUtils.GetResourceName(ResourceType.SteelGirder)
            )
        );
        Note(
            "sample-wrecked",
            "Research.StartErrorSamplerWrecked".Lang(
                EntityUtils.GetResourceName(ResourceType.ResearchSampleAncientTechnology),
                EntityUtils.GetEntityTitle("synthesis")
            )
        );
        Note(
            "sample-after-built",
            "Research.StartErrorSamplerAfterBuilt".Lang(
                EntityUtils.GetResourceName(ResourceType.ResearchSamplePlasma),
                EntityUtils.GetEntityTitle("electricity.battery.lvl1")
            )
        );
        var oxygen = EntityUtils.GetResourceName(ResourceType.Oxygen);
        // Two sentences about the same resource follow each other in one note, so the name may
        // need a different form in each.
        Note(
            "recipe-hidden",
            $"{"Research.StartErrorUnavailableIngredient".Lang(oxygen)} {"Research.StartErrorRecipeHidden".Lang(oxygen)}"
        );
        // WithReason joins the refusal with the text that explains it, here naming the quest that
        // is still to be done.
        Note(
            "research-locked",
            EntityUtils.WithReason(
                "Research.StartErrorLocked".Lang(),
                "Research.StartErrorLocked.Task".Lang(EntityUtils.GetQuestName("rescue_railgun1"))
            )
        );
        Note(
            "build-locked",
            EntityUtils.WithReason(
                "Build.Locked".Lang(),
                "Build.Locked.Task".Lang(EntityUtils.GetQuestName("tutorial_smelt1"))
            )
        );
        Question(
            "scarer-needs-part",
            EntityUtils.WithReason(
                "EnemyScarer.ErrorEnable".Lang(),
                "EnemyScarer.NeedsPart".Lang(EntityUtils.GetResourceName(ResourceType.AncientRare))
            ),
            "Ok",
            null
        );
        // These texts carry the placeholder {TargetName} instead of numbered arguments. Lang
        // without arguments leaves it in place, so it is filled in here by hand.
        foreach (var (name, key) in TargetNotes)
            Note(name, key.Lang().Replace("{TargetName}", EntityUtils.GetEntityTitle("drill")));
        Question("launch", "Spaceport.AscFlyAway".Lang(EntityUtils.GetEntityTitle("electricity.burner")), "Yes", "No");
        Note("chest-refuses", "Chest.Refuses".Lang(EntityUtils.GetResourceName(ResourceType.CopperCable)));
        game.Open<WinQuests>(WinType.WinQuests).Tabs.Set(1);
        Shoot("achievements");
        UiUtils.ShowWinGameOver(
            world,
            GameModeUtils.CampaignCustomSid,
            true,
            CmdGameOver.Reason.WinPlatformFlyAway,
            null
        );
        // The window gets 4 seconds here and another 0.8 in Shoot before its picture is taken.
        game.Run(4.Seconds());
        Shoot("departure");
    }

    /// <summary>Notifications that name their target, which Russian puts after a generic noun in its case.</summary>
    private static readonly (string Name, string Key)[] TargetNotes =
    [
        ("low-energy", "NotificationMessage.LowEnergy"),
        ("overloaded", "NotificationMessage.OverloadEnergy"),
        ("deposit-exhausted", "NotificationMessage.MineEmptySoon"),
        ("layer-exhausted", "NotificationMessage.MineLevelEmpty"),
        ("danger-zone", "NotificationMessage.BuildingInDangerZone"),
    ];

    /// <summary>
    /// Opens a question and takes its picture. The text must come already translated, whereas yes
    /// and no are language keys that are translated here. A null no leaves out the second button,
    /// and only with two answers is the first one marked as destroying.
    /// </summary>
    private void Question(string name, string text, string yes, string? no)
    {
        _game.Post(
            new CmdUiWinOpenClose(
                WinType.WinQuestion,
                winParams: new WinQuestion.WinParams
                {
                    Text = text,
                    Button1 = yes.Lang(),
                    Button1Destroys = no != null,
                    Button2 = no?.Lang(),
                }
            )
        );
        Shoot(name);
    }

    /// <summary>
    /// Shows an already translated text as a notification in the world and takes its picture.
    /// </summary>
    private void Note(string name, string text)
    {
        UiUtils.ShowNotification(_game.World, text);
        Shoot(name);
    }

    /// <summary>
    /// Gives what was just opened 0.8 seconds to appear, saves the picture if it is wanted, and
    /// clears the screen for the next one.
    /// </summary>
    private void Shoot(string name)
    {
        _game.Run(0.8.Seconds());
        if (_gallery.Wants(name))
            _gallery.Save(name, Gallery.Capture(Gallery.UsualScreen));
        // Done even when the picture was not wanted, because the window was opened all the same
        // and would lie over the next text. The 0.3 seconds afterwards let the closing finish.
        foreach (var layer in new[] { UiLinks.Layer.Base, UiLinks.Layer.Popup, UiLinks.Layer.TopMost })
            Share.Windows.CloseAllAtLayer(layer);
        _game.Run(0.3.Seconds());
    }
}
