using System.Text.RegularExpressions;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>Every window opens in a running game the way the game opens it, shows real text and closes again.</summary>
public sealed partial class AllWindowsTests : IDisposable
{
    private static readonly Vec2 Yard = new(70, 86);

    /// <summary>
    /// Windows that a plain command cannot open on their own: each one is driven by a running scene of its own.
    /// </summary>
    private static readonly WinType[] OpenedByTheirOwnScene =
    [
        // Follows the camera through a cut scene, and closes itself when there is none.
        WinType.WinCutScene,
        // Shown only while a puzzle mission is being watched; a custom game closes it at once.
        WinType.WinPuzzleWatch,
        // A tooltip: it follows a hovered element under the pointer and closes when the pointer leaves.
        WinType.WinHintSimple,
        // Covers the screen for a moment, runs its action and closes itself.
        WinType.WinScreenSwitcher,
    ];

    private readonly GameDriver _game = GameDriver.NewCustomGame(
        seed: 7,
        new DriverOptions { Device = new() { Language = "en" } }
    );

    private readonly List<EntityBase> _added = [];

    public void Dispose() => _game.Dispose();

    /// <summary>How the game opens each window: with the entity and the parameters it needs.</summary>
    private Dictionary<WinType, System.Action> Openers() =>
        new()
        {
            [WinType.WinSettings] = () => Open(WinType.WinSettings),
            [WinType.WinChangeRecipe] = () => Action("workshop.lvl1", SelectedEntityAction.RecipeOpen),
            [WinType.WinChangeRecipeDroid] = () => Action("barracks.lvl1", SelectedEntityAction.RecipeOpen),
            [WinType.WinResearch] = () => Open(WinType.WinResearch),
            [WinType.WinBuildChildren] = () => Action("furnace.lvl1", SelectedEntityAction.Upgrade),
            [WinType.WinResearchInfo] = () => _game.Post(UiUtils.GetCommandShowResearchInfo("steel")),
            [WinType.WinNotificationInfo] = () =>
                NotificationUtils.OnNotificationClick(_game.World, _game.ConfigGame.Notifications[^1]),
            [WinType.WinSaveLoad] = () => Open(WinType.WinSaveLoad, new WinLoadSave.WinParams { SaveMode = true }),
            [WinType.WinBugReport] = () => Open(WinType.WinBugReport),
            [WinType.WinChangePriority] = () => Open(WinType.WinChangePriority, entity: _game.Nearest("turret")),
            [WinType.WinQuestionExtra] = () =>
                UiUtils.ShowWinQuestionWithResources(
                    _game.World,
                    LangUtils.Lang("ToDismantling"),
                    [new(ResourceType.IronPlate, 20)],
                    LangUtils.Lang("Dismantle"),
                    null,
                    LangUtils.Lang("Cancel"),
                    DontShowAgainMark.Dismantle
                ),
            [WinType.WinMarkers] = () => Action(SidOf<ConfigEntityMark>(), SelectedEntityAction.SetNote),
            [WinType.WinProductionAll] = () =>
                Open(WinType.WinProductionAll, new WinProductionAll.WinParams { Resource = ResourceType.IronPlate }),
            [WinType.WinChoiceResource] = () =>
                UiUtils.ShowWinResourceFilter(Add("chest.lvl1"), null, ResourceType.None),
            [WinType.WinSelectGoto] = () =>
                Open(
                    WinType.WinSelectGoto,
                    new WinSelectGoto.WinParams { Text = LangUtils.Lang("WinSelectGoto.Select.Guard") },
                    _game.Nearest("chest")
                ),
            [WinType.WinQuestion] = () =>
                _game.Post(
                    UiUtils.GetCommandShowWinNeedResearch("filters", LangUtils.Lang("WinSelectResource.Filter.Tips"))
                ),
            [WinType.WinNewGameScenario] = () =>
                Open(
                    WinType.WinNewGameScenario,
                    new WinChooseMission3.WinParams
                    {
                        Missions = [.. _game.ConfigGame.ConfigGameMode.AllModes.Select(mode => mode.Sid)],
                        Title = "Campaign".Lang(),
                    }
                ),
            [WinType.WinNewGameSettings] = () =>
                Open(
                    WinType.WinNewGameSettings,
                    new WinNewGameSettings.WinParams { GameModeSid = GameModeUtils.CampaignCustomSid }
                ),
            [WinType.WinInput] = () =>
                Open(
                    WinType.WinInput,
                    new WinInput.WinParams { Text = LangUtils.Lang("WinBlueprint.Name"), DefaultText = "Smelting row" }
                ),
            [WinType.WinIntroTutorial1] = () => Open(WinType.WinIntroTutorial1),
            [WinType.WinDialog] = () =>
                _game
                    .Window<WinDialog>()
                    .Init(
                        new()
                        {
                            Npc = Share.TemplateLinks.Npc.Npcs[0].NpcSid,
                            Text = "Loader.Hint2".Lang(),
                            ItsRawText = true,
                        },
                        Share.TemplateLinks.Npc.NpcSprites,
                        withPause: false
                    ),
            [WinType.WinTriangulation] = () => Open(WinType.WinTriangulation),
            [WinType.WinOptions] = () => Open(WinType.WinOptions),
            [WinType.WinChangeHotkey] = () =>
                Open(
                    WinType.WinChangeHotkey,
                    new WinChangeHotkey.WinParams { KeyType = AllHotKeys.Type.Undo, Num = 1 }
                ),
            [WinType.WinMinRequiredResources] = () => Open(WinType.WinMinRequiredResources),
            [WinType.WinQuests] = () => Open(WinType.WinQuests),
            [WinType.WinGameOver] = () =>
                UiUtils.ShowWinGameOver(
                    _game.World,
                    GameModeUtils.CampaignCustomSid,
                    true,
                    CmdGameOver.Reason.WinQuest,
                    GameModeUtils.CampaignCustomSid
                ),
            [WinType.WinSkillsSpaceShip] = () => UiUtils.ShowWinSkills(_game.World, canResetSkills: true),
            [WinType.WinEnergy] = () => Open(WinType.WinEnergy),
            [WinType.WinLock] = () => Open(WinType.WinLock),
            [WinType.WinMessageHint] = () =>
                Open(WinType.WinMessageHint, new WinMessageHint.WinParams { Text = LangUtils.Lang("Cancel") }),
            [WinType.WinSynthesis] = () => Open(WinType.WinSynthesis, entity: Add(SidOf<ConfigEntitySynthesis>())),
            [WinType.WinDayNightSettings] = () => Open(WinType.WinDayNightSettings),
            [WinType.WinSelectDebugValues] = () =>
                Open(
                    WinType.WinSelectDebugValues,
                    new WinSelectDebugValues.WinParams { Toggles = [("Fog", true)], Buttons = ["Fill"] }
                ),
            [WinType.WinLinkDevice] = () => Open(WinType.WinLinkDevice),
            [WinType.WinRateMe] = () => Open(WinType.WinRateMe),
            [WinType.WinTruckStation] = () => Action("truck.station", SelectedEntityAction.Configure),
            [WinType.WinSplitterFilter] = () => UiUtils.ShowWinSplitterFilter(Add("splitter")),
            [WinType.WinSupportUs] = () => Open(WinType.WinSupportUs),
            [WinType.WinAuthorization] = () => Social.TarvelionAuthManager.OpenWinAuthorization(null),
            [WinType.WinBlueprint] = () =>
            {
                _game.Do(new CmdSelectEntity([_game.Nearest("chest"), _game.Nearest("turret")]));
                UiUtils.ShowAddNewBlueprint(_game.World);
            },
            [WinType.WinMissionDifficulty] = () =>
                Open(
                    WinType.WinMissionDifficulty,
                    new WinMissionDifficulty.WinParams { GameModeSid = _game.ConfigGame.ConfigGameMode.AllModes[0].Sid }
                ),
        };

    [Fact]
    public void Every_window_opens_with_its_texts_filled_and_closes()
    {
        _game.ConfigGame.IgnoreResearch = true;
        NotificationUtils.OnResearchCompleted(_game.World, "electronics");
        _game.Run(1.Seconds());
        var openers = Openers();

        List<string> faults = [];
        foreach (var type in Enum.GetValues<WinType>())
        {
            if (type == WinType.None || OpenedByTheirOwnScene.Contains(type))
                continue;
            if (!openers.TryGetValue(type, out var open))
            {
                faults.Add($"{type}: not in the table");
                continue;
            }
            open();
            _game.Settle();
            var window = Share.Windows.GetWindow(type)!;
            if (!window.IsOpened)
                faults.Add($"{type}: did not open");
            else
                faults.AddRange(TextFaults(window).Select(fault => $"{type}: {fault}"));
            CloseEverything();
            if (window.IsOpened)
                faults.Add($"{type}: did not close");
            _added.ForEach(_game.Remove);
            _added.Clear();
        }

        // The windows outside the codes. Two are left out: the main menu shows only when no game runs, and the tests
        // of the menus open it; the arrow home (WinGameIcons) is opened and closed by the map drawn from afar, frame
        // by frame, as the base leaves the view. The HUD stays open through the game, so it is checked, not closed.
        var others = new (WinBase Window, System.Action? Open)[]
        {
            (_game.Window<WinGameButtons>(), null),
            (_game.Window<WinEntityInfo>(), () => _game.Do(new CmdSelectEntity(Add("chest.lvl1")))),
            (_game.Window<WinResourceInfo>(), () => _game.Post(new CmdUiWinResourceInfo(ResourceType.IronPlate))),
            (_game.Window<WinLoading>(), () => _game.Window<WinLoading>().Open()),
            (_game.Window<WinGameSaving>(), () => _game.Window<WinGameSaving>().Open()),
            (_game.Window<WinLogs>(), () => _game.Window<WinLogs>().Open()),
        };
        foreach (var (window, open) in others)
        {
            var name = window.GetType().Name;
            open?.Invoke();
            _game.Settle();
            if (!window.IsOpened)
                faults.Add($"{name}: did not open");
            faults.AddRange(TextFaults(window).Select(fault => $"{name}: {fault}"));
            if (open == null)
                continue;
            window.Close();
            _added.ForEach(_game.Remove);
            _added.Clear();
            _game.Settle();
            if (window.IsOpened)
                faults.Add($"{name}: did not close");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private void Open(WinType type, WinBaseParams? winParams = null, EntityBase? entity = null) =>
        _game.Post(new CmdUiWinOpenClose(type, entity, winParams));

    private void Action(string sid, SelectedEntityAction action)
    {
        var entity = Add(sid);
        _game.Do(new CmdSelectEntity(entity));
        _game.Post(new CmdSelectedEntityAction(action));
    }

    private EntityBase Add(string sid)
    {
        var entity = _game.Add(sid, Yard.X, Yard.Y);
        _added.Add(entity);
        return entity;
    }

    private void CloseEverything()
    {
        foreach (var layer in new[] { UiLinks.Layer.Base, UiLinks.Layer.Popup, UiLinks.Layer.TopMost })
            Share.Windows.CloseAllAtLayer(layer);
        Share.Windows.CloseWindow<WinSelectGoto>();
        _game.Settle();
    }

    /// <summary>A text that still shows its key, an unfilled placeholder, or a window with no text at all.</summary>
    private static IEnumerable<string> TextFaults(WinBase window)
    {
        // The log shows the lines as they were written.
        if (window is WinLogs)
            yield break;
        var texts = window.Texts();
        // The intro opens on its pictures; its words come in later.
        if (texts.TrueForAll(string.IsNullOrWhiteSpace) && window is not WinIntroTutorial1)
            yield return "shows no text";
        foreach (var text in texts)
        {
            if (RawKey().IsMatch(text) || text.Contains('{'))
                yield return $"shows '{text}'";
        }
    }

    private string SidOf<T>()
        where T : ConfigEntityBase => _game.ConfigGame.ConfigEntities.GetConfigsByType<T>().First().Sid;

    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex RawKey();
}
