using System.Text.RegularExpressions;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>Every window opens in a running game the way the game opens it, shows real text and closes again.</summary>
public sealed partial class AllWindowsTests : IDisposable
{
    private static readonly Vec2 Yard = new(70, 86);

    private GameDriver _game = null!;

    private readonly List<EntityBase> _added = [];

    public void Dispose() => _game?.Dispose();

    private void Start(string language, Vec2Int screen) =>
        _game = GameDriver.NewCustomGame(
            seed: 7,
            new DriverOptions
            {
                Device = new() { Language = language },
                ScreenSize = screen,
            }
        );

    /// <summary>How the game opens each window: with the entity and the parameters it needs.</summary>
    private Dictionary<WinType, System.Action> Openers() =>
        new()
        {
            [WinType.WinSettings] = () => Open(WinType.WinSettings),
            [WinType.WinHintSimple] = () => FirstHint().Show(),
            [WinType.WinCutScene] = () => _game.Post(new CmdUiMode(UiMode.CutScene)),
            [WinType.WinPuzzleWatch] = () => _game.Post(new CmdUiMode(UiMode.PuzzleWatch)),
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
        Start("en", new Vec2Int(1280, 720));
        var faults = VisitEveryWindow(TextFaults, byEscape: true);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A field that takes no more of what is typed says why under it, until its text is shorter again: keys that stop
    /// writing without a word leave the player wondering whether the game still listens.
    /// </summary>
    [Theory]
    [InlineData("the world key")]
    [InlineData("the bug report")]
    [InlineData("the production search")]
    [InlineData("the amount to fill")]
    [InlineData("the supporter's name")]
    [InlineData("the supporter's comment")]
    public void A_field_that_takes_no_more_says_why_under_it(string which)
    {
        Start("en", new Vec2Int(1280, 720));
        (InputField, Label) Shown<T>(WinType type, Func<T, (InputField, Label)> parts)
            where T : WinBase
        {
            Openers()[type]();
            _game.Settle();
            return parts(_game.Window<T>());
        }
        var (field, line) = which switch
        {
            "the world key" => Shown<WinNewGameSettings>(WinType.WinNewGameSettings, w =>
                (w.InputWorldKey, w.KeyLimit)
            ),
            "the bug report" => Shown<WinBugReport>(WinType.WinBugReport, w => (w.BugText, w.BugTextLimit)),
            "the production search" => Shown<WinProductionAll>(WinType.WinProductionAll, w =>
                (w.SearchBar, w.SearchLimit)
            ),
            "the amount to fill" => FillWindow(),
            "the supporter's name" => Shown<WinSupportUs>(WinType.WinSupportUs, w => (w.YourName, w.NameLimit)),
            _ => Shown<WinSupportUs>(WinType.WinSupportUs, w => (w.YourComment, w.CommentLimit)),
        };
        (InputField, Label) FillWindow()
        {
            UiUtils.ShowWinDebugFillResources(Add("chest.lvl1"));
            _game.Settle();
            var window = _game.Window<WinSelectResource>();
            return (window.InputField, window.InputLimit);
        }

        field.Text = new string('7', field.MaxLength - 1);
        _game.Click(field);
        _game.Input.Type("7");
        Assert.False(line.Owner.Active, which);

        _game.Input.Type("7");
        Assert.Equal((field.MaxLength, true), (field.Text.Length, line.Owner.Active));
        Assert.Equal("Input.Limit".Lang(field.MaxLength), line.Text);

        _game.Press(KeyCode.Backspace);
        Assert.False(line.Owner.Active, which);
    }

    [Fact]
    public void A_hint_stands_while_the_pointer_rests_and_goes_with_the_click_so_it_hides_nothing_opened()
    {
        Start("en", new Vec2Int(1280, 720));
        var hint = FirstHint();
        var place = hint.Owner.Get<UiRect>()!.WorldRect.Center;

        _game.Input.MoveMouse(place);
        _game.Run(0.5.Seconds());
        Assert.True(Share.Windows.IsOpened<WinHintSimple>());

        _game.Input.Click(place);
        _game.Run(0.5.Seconds());
        Assert.False(Share.Windows.IsOpened<WinHintSimple>());
    }

    /// <summary>
    /// The sign of a save stands over every window, under the game's buttons: where the hint of one of them shows. It
    /// comes with the hint already shown, a quick save made while the pointer rests on a button, and the hint moves out
    /// from under all it draws while it shows, over none of the buttons beside, and back once it goes.
    /// </summary>
    [Theory]
    [InlineData(1440, 828)]
    [InlineData(1024, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_hint_moves_out_from_under_the_sign_of_a_save_and_back(int width, int height)
    {
        Start("en", new Vec2Int(width, height));
        var button = _game.Window<WinGameButtons>().ResearchButton.Owner;
        _game.Input.MoveMouse(button.Get<UiRect>()!.WorldRect.Center);
        _game.Run(0.5.Seconds());
        var hint = _game.Window<WinHintSimple>();
        Assert.True(hint.IsShown);
        var alone = hint.Body.Rect.WorldRect;

        var sign = _game.Window<WinGameSaving>();
        _game.Press(KeyCode.LeftShift, KeyCode.F2);
        _game.Step(2);
        Assert.True(sign.IsOpened);
        var signRect = sign.FadeOutImage.Owner.Get<UiRect>()!.WorldRect;
        Assert.True(Overlap(signRect, alone) > 1, "the hint alone lies where the sign comes");
        Assert.True(hint.IsShown);
        var moved = hint.Body.Rect.WorldRect;
        Assert.True(Overlap(signRect, moved) <= 0, "the hint under the sign");
        var research = button.Get<UiRect>()!.WorldRect;
        foreach (var (part, rect) in Controls(_game.Window<WinGameButtons>().Owner))
            if (Overlap(rect, research) <= 0)
                Assert.True(Overlap(rect, moved) <= 0, $"the hint at {moved} over {Path(part)} at {rect}");

        sign.Close();
        _game.Step(2);
        Assert.Equal((true, alone), (hint.IsShown, hint.Body.Rect.WorldRect));
    }

    /// <summary>
    /// A drag of the map let go on a button: the pointer came onto the button with the mouse button held, and now rests
    /// on it, so its hint shows as for a pointer that came without a button held.
    /// </summary>
    [Fact]
    public void A_hint_shows_once_a_drag_is_let_go_on_what_it_names()
    {
        Start("en", new Vec2Int(1280, 720));
        var hint = FirstHint();
        var place = hint.Owner.Get<UiRect>()!.WorldRect.Center;
        var onTheMap = new Vec2(640, 360);

        _game.Input.MoveMouse(onTheMap);
        _game.Run(0.2.Seconds());
        _game.Input.Send(InputEvent.MouseDown(Mouse.Left));
        _game.Run(0.1.Seconds());
        _game.Input.MoveMouse(Vec2.Lerp(onTheMap, place, 0.5f));
        _game.Run(0.1.Seconds());
        _game.Input.MoveMouse(place);
        _game.Run(0.3.Seconds());
        var window = _game.Window<WinHintSimple>();
        Assert.False(window.IsShown, "no hint while the drag goes on");

        _game.Input.Send(InputEvent.MouseUp(Mouse.Left));
        _game.Run(0.5.Seconds());
        Assert.Equal((true, hint), (window.IsShown, window.Hint));
        Assert.True(window.Body.Owner.IsActiveInScene);
    }

    /// <summary>
    /// Held on a notice and dragged, the column scrolls its buttons along under the pointer: a hint left where it first
    /// showed would stand beside another notice and name the wrong one. Whenever a hint shows, it is beside the widget
    /// it names, and that widget lies under the pointer.
    /// </summary>
    [Fact]
    public void A_hint_stays_beside_what_it_names_while_the_column_under_it_is_dragged()
    {
        Start("en", new Vec2Int(1600, 900));
        var panel = LongNotificationColumn();
        // The words beside the buttons go after a while, and then the hint names each.
        _game.Run(4.Seconds());
        var view = panel.Scroll.Viewport.WorldRect;
        var button = panel
            .AllInChildren<NotificationBtn>()
            .Where(b => b.Notification.DescriptionId == NotificationParam.NotificationIdBuildingDestroyed)
            .MinBy(b => MathF.Abs(b.Rect.WorldRect.Center.Y - view.Center.Y))!;
        var hint = _game.Window<WinHintSimple>();
        var from = button.Rect.WorldRect.Center;
        _game.Input.MoveMouse(from);
        _game.Run(0.5.Seconds());
        Assert.True(hint.IsOpened && hint.Hint is not null, "the notice's hint shown");

        List<string> faults = [];
        void Check(string when)
        {
            if (!hint.IsShown || hint.Hint is not { } shown)
                return;
            var (widget, box, pointer) = (
                shown.Owner.Get<UiRect>()!.WorldRect,
                hint.Body.Rect.WorldRect,
                Mouse.Position
            );
            var apart = MathF.Max(
                MathF.Max(box.XMin - widget.XMax, widget.XMin - box.XMax),
                MathF.Max(box.YMin - widget.YMax, widget.YMin - box.YMax)
            );
            if (!widget.Contains(pointer) || apart > 24)
                faults.Add($"{when}: '{hint.Text.Text}' at {box}, its widget at {widget}, the pointer at {pointer}");
        }
        _game.Input.Send(InputEvent.MouseDown(Mouse.Left));
        for (var i = 1; i <= 6; i++)
        {
            _game.Input.MoveMouse(from - new Vec2(0, 40 * i));
            Check($"dragged {40 * i}");
        }
        _game.Input.Send(InputEvent.MouseUp(Mouse.Left));
        for (var i = 1; i <= 30; i++)
        {
            _game.Run(0.05.Seconds());
            Check($"{i * 50} ms after letting go");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A hint beside the stock under the pointer leaves the other stocks, whose counts the player compares it with, in
    /// sight: below a row, beside a column, and in a grid on the side that covers least.
    /// </summary>
    [Fact]
    public void A_hint_covers_none_of_the_neighbours_of_the_stock_it_names()
    {
        Start("en", new Vec2Int(1280, 720));
        Open(WinType.WinMinRequiredResources);
        _game.Settle();
        var stocks = _game.Window<WinMinRequiredResources>().AllInChildren<NeedResourceItem>();
        Assert.True(stocks.Count > 4, $"{stocks.Count} stocks, more than a row");
        var hint = _game.Window<WinHintSimple>();
        List<string> faults = [];
        foreach (var stock in stocks)
        {
            _game.Input.MoveMouse(stock.Rect.WorldRect.Center);
            _game.Run(0.5.Seconds());
            Assert.True(hint.IsOpened, $"the hint of {stock.Owner}");
            var box = hint.Body.Rect.WorldRect;
            foreach (var other in stocks)
                if (other != stock && Overlap(box, other.Rect.WorldRect) > 2)
                    faults.Add($"the hint of {stock.Owner} at {box} covers {other.Owner}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Where sides cover as little of the neighbours, a hint takes the one that leaves in sight what else stands around
    /// the widget it names, in its own window or another: the tutorial's hand pointing at Repair all, and the text above
    /// the minimums' grid.
    /// </summary>
    [Theory]
    [InlineData("the hand at Repair all", "en")]
    [InlineData("the hand at Repair all", "ru")]
    [InlineData("the text above the minimums", "en")]
    [InlineData("the text above the minimums", "ru")]
    public void A_hint_covers_nothing_else_the_player_needs_around_the_widget_it_names(string around, string language)
    {
        Start(language, new Vec2Int(1280, 720));
        var (hinted, needed) = around switch
        {
            "the hand at Repair all" => HandAtRepairAll(),
            _ => TextAboveTheMinimums(),
        };
        Assert.True(needed.IsActiveInScene, $"{needed} shown");
        var hint = _game.Window<WinHintSimple>();
        List<string> faults = [];
        foreach (var widget in hinted)
        {
            _game.Input.MoveMouse(widget.WorldRect.Center);
            _game.Run(0.5.Seconds());
            Assert.True(hint.IsOpened, $"the hint of {widget.Owner}");
            var box = hint.Body.Rect.WorldRect;
            if (Overlap(box, needed.Get<UiRect>()!.WorldRect) > 2)
                faults.Add($"the hint of {widget.Owner} at {box} covers {needed}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A hint under a button of the top bar sits under that button, not under the next one, wherever along the button
    /// the pointer rests, at the common window sizes and at every interface size offered there.
    /// </summary>
    [Theory]
    [InlineData(1024, 640)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void A_hint_of_the_top_bar_sits_under_the_button_it_names(int width, int height)
    {
        Start("en", new Vec2Int(width, height));
        var scaler = _game.Window<WinGameButtons>().Owner.GetInParents<DesktopCanvasScaler>()!;
        List<string> faults = [];
        foreach (var scale in DeviceConfig.ScaleUiList.Where(scaler.Fits))
        {
            DeviceConfig.UIScale = scale;
            _game.Settle();
            var hud = _game.Window<WinGameButtons>();
            SceneObject[] bars = [hud.ResearchButton.Owner.Parent!, hud.ShowMinResButton.Parent!];
            var buttons = hud.AllInChildren<HintSimpleBase>()
                .Where(hinted => hinted.Owner.IsActiveInScene && hinted.Text is { Length: > 0 })
                .Select(hinted => (hinted, rect: hinted.Owner.Get<UiRect>()!.WorldRect))
                .Where(button => bars.Any(bar => button.hinted.Owner.IsWithin(bar)))
                .ToList();
            Assert.True(buttons.Count > 2, $"{buttons.Count} hinted buttons in the top bar");
            var hint = _game.Window<WinHintSimple>();
            foreach (var (hinted, rect) in buttons)
            foreach (var along in (float[])[0.1f, 0.5f, 0.9f])
            {
                _game.Input.MoveMouse(new Vec2(rect.XMin + along * rect.Width, rect.Center.Y));
                _game.Run(0.5.Seconds());
                Assert.True(hint.IsOpened && hint.Hint == hinted, $"the hint of {hinted.Owner} at {scale}");
                var box = hint.Body.Rect.WorldRect;
                var nearest = buttons.MinBy(other => MathF.Abs(other.rect.Center.X - box.Center.X));
                if (nearest.hinted != hinted || box.XMin < 0 || box.XMax > Host.Display.Width || box.YMin < 0)
                    faults.Add($"at {scale}, the hint of {hinted.Owner} at {box} sits under {nearest.hinted.Owner}");
                foreach (var (other, otherRect) in buttons)
                    if (other != hinted && Overlap(box, otherRect) > 2)
                        faults.Add($"at {scale}, the hint of {hinted.Owner} at {box} covers {other.Owner}");
            }
            _game.Input.MoveMouse(new Vec2(width / 2f, height / 2f));
            _game.Run(0.5.Seconds());
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The sign of a save comes with every auto-save, whatever is open then, and a button or a text beneath it is one
    /// the player sees covered: over the HUD, the map from afar, the pause menu and its windows, a question and every
    /// window that covers the screen, at the common window sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void The_sign_of_a_save_covers_no_control_or_text_of_what_is_open(int width, int height)
    {
        Start("en", new Vec2Int(width, height));
        var openers = Openers();
        var home = _game.ConfigGame.ConfigMap.StartPosition;
        (string Name, System.Action Open, System.Action Close, Func<WinBase[]> Shown)[] cases =
        [
            ("HUD", () => { }, () => { }, () => [_game.Window<WinGameButtons>()]),
            (
                "map",
                () => Look(home + new Vec2(0, 90), zoom: 40),
                () => Look(home, zoom: 13),
                () => [_game.Window<WinGameButtons>(), _game.Window<WinGameIcons>()]
            ),
            .. new[]
            {
                WinType.WinSettings,
                WinType.WinOptions,
                WinType.WinSaveLoad,
                WinType.WinQuestion,
                WinType.WinQuests,
                WinType.WinProductionAll,
                WinType.WinEnergy,
                WinType.WinResearch,
            }.Select(type =>
                (
                    type.ToString(),
                    openers[type],
                    (System.Action)CloseEverything,
                    (Func<WinBase[]>)(() => [Share.Windows.GetWindow(type)!])
                )
            ),
        ];
        var sign = _game.Window<WinGameSaving>();
        List<string> faults = [];
        foreach (var (name, open, close, shown) in cases)
        {
            open();
            _game.Settle();
            sign.Open();
            _game.Step(2);
            var signRect = sign.FadeOutImage.Owner.Get<UiRect>()!.WorldRect;
            foreach (var window in shown())
            {
                if (!window.IsOpened)
                    faults.Add($"{name}: {window.GetType().Name} did not open");
                foreach (var (part, rect) in Controls(window.Owner))
                    if (Overlap(signRect, rect) > 1)
                        faults.Add($"{name}: the sign at {signRect} covers {Path(part)} at {rect}");
            }
            sign.Close();
            close();
            _game.Settle();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What a player reads or clicks in a window: its buttons, its texts and its drawn charts, as far as they show.</summary>
    private static IEnumerable<(SceneObject, FloatRect)> Controls(SceneObject root)
    {
        var parts = root.AllInChildren<Selectable>()
            .Select(control => control.Owner)
            .Concat(
                root.AllInChildren<Label>().Where(label => label.Text is { Length: > 0 }).Select(label => label.Owner)
            )
            .Concat(
                root.AllInChildren<Graphic>()
                    .Where(graphic => graphic is not (Image or Label))
                    .Select(graphic => graphic.Owner)
            );
        foreach (var part in parts.Distinct())
        {
            if (!part.IsActiveInScene)
                continue;
            var rect = part.Get<Label>() is { Text.Length: > 0 } label ? Letters(label) : part.Get<UiRect>()!.WorldRect;
            if (Clip(part, rect) is { } seen)
                yield return (part, seen);
        }
    }

    /// <summary>The part of a label that its letters take: a title that fills a bar leaves the rest of it free.</summary>
    private static FloatRect Letters(Label label)
    {
        var rect = label.Rect.WorldRect;
        var scale = label.Rect.Size.X > 0 ? rect.Width / label.Rect.Size.X : 1;
        var (width, height) = (
            MathF.Min(rect.Width, label.PreferredSize.X * scale),
            MathF.Min(rect.Height, label.PreferredSize.Y * scale)
        );
        var x = label.Align switch
        {
            TextAlign.Left => rect.XMin,
            TextAlign.Center => rect.Center.X - width / 2,
            _ => rect.XMax - width,
        };
        // The world's y grows upwards.
        var y = label.VerticalAlign switch
        {
            TextVerticalAlign.Top => rect.YMax - height,
            TextVerticalAlign.Middle => rect.Center.Y - height / 2,
            _ => rect.YMin,
        };
        return new FloatRect(x, y, width, height);
    }

    /// <summary>The part of a rectangle left in view by the clipping areas around it.</summary>
    private static FloatRect? Clip(SceneObject part, FloatRect rect)
    {
        for (var parent = part.Parent; parent != null; parent = parent.Parent)
        {
            if (parent.Get<RectClip>() is null || parent.Get<UiRect>() is not { } area)
                continue;
            var box = area.WorldRect;
            var (xMin, yMin) = (MathF.Max(rect.XMin, box.XMin), MathF.Max(rect.YMin, box.YMin));
            var (xMax, yMax) = (MathF.Min(rect.XMax, box.XMax), MathF.Min(rect.YMax, box.YMax));
            if (xMax <= xMin || yMax <= yMin)
                return null;
            rect = FloatRect.FromMinMax(xMin, yMin, xMax, yMax);
        }
        return rect;
    }

    private static string Path(SceneObject part) =>
        part.Parent is { } parent && parent.Get<WinBase>() is null ? $"{Path(parent)}/{part.Name}" : part.Name;

    private (List<UiRect>, SceneObject) HandAtRepairAll()
    {
        _game.ConfigGame.IsRepairAllButton = true;
        _game.ConfigGame.Tutorial.PointedUiButtons |= UiButtons.RepairAll;
        _game.Settle();
        var hud = _game.Window<WinGameButtons>();
        return ([hud.RepairAllButtonState.Get<UiRect>()!], hud.RepairAllPointer);
    }

    private (List<UiRect>, SceneObject) TextAboveTheMinimums()
    {
        Open(WinType.WinMinRequiredResources);
        _game.Settle();
        var window = _game.Window<WinMinRequiredResources>();
        // The first of the top row, which has room outside the grid; the next ones cover a neighbour or the text.
        var first = window
            .AllInChildren<NeedResourceItem>()
            .MaxBy(stock => stock.Rect.WorldRect.YMax - stock.Rect.WorldRect.XMin / 1e4f)!;
        return ([first.Rect], window.Owner.Find("Body/Page/DescriptionText")!);
    }

    /// <summary>
    /// On the narrowest screen that the interface lays out, in the language with the longest clock beside them, a full
    /// row of shortages stops short of the menu folded out across the top, which would otherwise cover the last count.
    /// </summary>
    [Fact]
    public void A_full_row_of_shortages_stands_clear_of_the_menu_folded_out()
    {
        Start("de", new Vec2Int(1024, 768));
        foreach (var (type, _) in _game.ConfigGame.GetMinRequiredResources().ToList())
            _game.ConfigGame.SetMinRequiredResource(type, 100_000);
        var hud = _game.Window<WinGameButtons>();
        hud.HiddenMenuPanel.Fold(open: true);
        _game.Run(5.Seconds());
        _game.Settle();

        var menu = hud.HiddenMenuPanel.Owner.Find("Slide/Panel")!.Get<UiRect>()!.WorldRect;
        var shortages = hud.NeedResourcesPanel!.AllInChildren<NeedResourceItem>();
        var top = shortages.Max(item => item.Rect.WorldRect.YMax);
        var firstRow = shortages.Where(item => item.Rect.WorldRect.YMax == top).ToList();
        Assert.True(firstRow.Count < shortages.Count, $"{shortages.Count} shortages, in one row");
        Assert.All(firstRow, item =>
            Assert.True(item.Rect.WorldRect.XMax <= menu.XMin, $"{item.Rect.WorldRect} under {menu}")
        );
    }

    [Fact]
    public void A_second_row_of_shortages_pushes_the_notifications_down()
    {
        Start("en", new Vec2Int(1024, 768));
        foreach (var (type, _) in _game.ConfigGame.GetMinRequiredResources().ToList())
            _game.ConfigGame.SetMinRequiredResource(type, 100_000);
        _game.Run(5.Seconds());

        var hud = _game.Window<WinGameButtons>();
        var shortages = hud.NeedResourcesPanel!.AllInChildren<NeedResourceItem>();
        Assert.True(shortages.Count > 4, $"{shortages.Count} shortages, more than a row");
        var lowest = shortages.Min(item => item.Rect.WorldRect.YMin);
        Assert.InRange(hud.NotificationPanel.Rect.WorldRect.YMax, float.MinValue, lowest);
    }

    /// <summary>
    /// Brought to its newest at the bottom, a column longer than the screen shows whole buttons from just below its
    /// arrow down: none of them a sliver cut off under the arrow.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    public void A_long_column_of_notifications_shows_its_first_button_whole_below_its_arrow(int width, int height)
    {
        Start("en", new Vec2Int(width, height));
        var panel = LongNotificationColumn();
        var view = panel.Scroll.Viewport.WorldRect;
        Assert.True(panel.Owner.Get<ScrollBounderVertical>()!.Top!.Active, "the arrow above shown");
        var cut = panel
            .AllInChildren<NotificationBtn>()
            .Select(button => button.Owner.Get<UiRect>()!.WorldRect)
            .Where(row => row.YMax > view.YMax + 1 && row.YMin < view.YMax - 1);
        Assert.All(cut, row => Assert.Fail($"{row} cut by the top of the view {view}"));
    }

    [Fact]
    public void A_long_column_of_notifications_keeps_its_arrows_and_cut_buttons_off_the_buttons_and_the_panels_above()
    {
        Start("en", new Vec2Int(1024, 768));
        var panel = LongNotificationColumn();
        var hud = _game.Window<WinGameButtons>();
        var view = panel.Scroll.Viewport.WorldRect;
        var more = panel.Owner.Get<ScrollBounderVertical>()!;
        // The newest is brought into view at the bottom, so the list goes on above it.
        Assert.True(more.Top!.Active, "the arrow above shown");
        foreach (var arrow in new[] { more.Top, more.Bottom! })
        {
            var rect = arrow.Get<UiRect>()!.WorldRect;
            Assert.True(
                rect.YMin >= view.YMax || rect.YMax <= view.YMin,
                $"{arrow.Name} {rect} outside the view {view}"
            );
        }
        Assert.InRange(view.YMax, float.MinValue, hud.DayNightPanel!.Rect.WorldRect.YMin);
    }

    /// <summary>The first notification stands below the day panel as far as each stands below the one before it.</summary>
    [Fact]
    public void The_first_notification_stands_as_close_below_the_day_panel_as_the_others_below_each_other()
    {
        Start("en", new Vec2Int(1440, 828));
        for (var i = 0; i < 3; i++)
            _game.Post(
                new CmdUiNotificationAdd(
                    new() { DescriptionId = NotificationParam.NotificationIdNewMine, EntityId = 1000 + i }
                )
            );
        var hud = _game.Window<WinGameButtons>();
        var column = NotificationColumn(3, "the notifications");

        var between = column[0].YMin - column[1].YMax;
        var first = hud.DayNightPanel!.Rect.WorldRect.YMin - column[0].YMax;
        Assert.True(
            MathF.Abs(first - between) <= 1,
            $"the first {first} below the day panel, the others {between} apart"
        );
    }

    /// <summary>
    /// The countdown of a task against the clock, under its button at the left edge of the screen, is read whole in
    /// every language: the longer words of one must not push its first figures off the screen.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    [InlineData("de")]
    [InlineData("ru")]
    public void A_tasks_countdown_stays_on_the_screen_in_every_language(string language)
    {
        const string timed = "shuttle_rush1";
        Start(language, new Vec2Int(1440, 900));
        Assert.True(_game.ConfigGame.ConfigQuests.GetQuestConfig(timed) is { Timer: > 0 }, $"{timed} has a timer");
        _game.ConfigGame.Quests.GetQuestContext(timed, createIfMissing: true)!.StartTick = (Tick)_game.Tick;
        NotificationUtils.OnNewQuest(_game.World, timed);
        var panel = _game.Window<WinGameButtons>().NotificationPanel;
        NotificationBtn? button = null;
        _game.RunUntil(
            () => (button = panel.AllInChildren<NotificationBtn>().Find(b => b.TimerContainer.Active)) is not null,
            30.Seconds(),
            "the task's button with its countdown"
        );
        _game.Run(2.Seconds());

        var label = button!.TimerText;
        var screen = FloatRect.FromMinMax(Vec2.Zero, new Vec2(Host.Display.Width, Host.Display.Height));
        Assert.True(
            Contains(screen, label.Rect.WorldRect) && !label.IsCut,
            $"'{label.Text}' at {label.Rect.WorldRect} on a screen of {screen}"
        );
    }

    /// <summary>
    /// The countdown runs out past the right edge of its task's button, where the hint that names the task stood: the
    /// hint covered the minutes left, which the player was reading as the pointer came onto the button.
    /// </summary>
    [Theory]
    [InlineData("es", 1024, 768)]
    [InlineData("en", 1920, 1080)]
    public void A_tasks_hint_leaves_its_countdown_in_sight(string language, int width, int height)
    {
        const string timed = "shuttle_rush1";
        Start(language, new Vec2Int(width, height));
        _game.ConfigGame.Quests.GetQuestContext(timed, createIfMissing: true)!.StartTick = (Tick)_game.Tick;
        // As in the mission, the task's button stands in a column, between others.
        foreach (var task in new[] { timed, "shuttle_guard1", "shuttle_satellite1" })
            NotificationUtils.OnNewQuest(_game.World, task);
        var panel = _game.Window<WinGameButtons>().NotificationPanel;
        NotificationBtn? button = null;
        _game.RunUntil(
            () =>
                (button = panel.AllInChildren<NotificationBtn>().Find(b => b.TimerContainer.Active)) is not null
                && button.HintText is not null,
            30.Seconds(),
            "the task's button with its countdown, its words beside it gone"
        );

        _game.Input.MoveMouse(button!.Container.WorldRect.Center);
        _game.Run(0.5.Seconds());
        var hint = _game.Window<WinHintSimple>();
        Assert.True(hint.IsShown, "the task's hint");
        var countdown = button.TimerContainer.Get<UiRect>()!.WorldRect;
        Assert.True(
            Overlap(hint.Body.Rect.WorldRect, countdown) <= 0,
            $"the hint at {hint.Body.Rect.WorldRect} over the countdown at {countdown}"
        );
    }

    /// <summary>
    /// Rows that a widget holds out of sight, as a list scrolled past them, draw nothing: a hint set beside them as well
    /// stood far from the widget it names, wherever they lay.
    /// </summary>
    [Theory]
    [InlineData(-600, 0)]
    [InlineData(600, 0)]
    [InlineData(0, -400)]
    [InlineData(0, 400)]
    public void A_hint_stands_by_its_widget_past_what_the_widget_holds_out_of_sight(float x, float y)
    {
        Start("en", new Vec2Int(1600, 900));
        var named = FirstHint();
        var view = new SceneObject("View", named.Owner).Add<UiRect>();
        view.Pin(Vec2.Zero);
        view.SetOffsets(Vec2.Zero, new Vec2(4, 4));
        view.Owner.Add<RectClip>();
        var row = new SceneObject("Row", view.Owner).Add<UiRect>();
        row.Pin(Vec2.Zero);
        row.SetOffsets(new Vec2(x, y), new Vec2(x + 200, y + 40));
        row.Owner.Add<Image>();
        _game.Run(0.1.Seconds());

        var widget = named.Owner.Get<UiRect>()!.WorldRect;
        _game.Input.MoveMouse(widget.Center);
        _game.Run(0.5.Seconds());
        var hint = _game.Window<WinHintSimple>();
        Assert.True(hint.IsShown && hint.Hint == named, "the widget's hint");
        var box = hint.Body.Rect.WorldRect;
        var apart = MathF.Max(
            MathF.Max(box.XMin - widget.XMax, widget.XMin - box.XMax),
            MathF.Max(box.YMin - widget.YMax, widget.YMin - box.YMax)
        );
        Assert.True(apart <= 24, $"the hint at {box}, its widget at {widget}");
    }

    /// <summary>
    /// A task's title of three lines is taller than its button. Beside the first button, or the newest at the foot of a
    /// long column, the edge of the column's view cut off its first or last line; beside the button below another such
    /// title, once that one had moved into the view, it covered that one's last line.
    /// </summary>
    [Theory]
    [InlineData("first")]
    [InlineData("at the foot")]
    [InlineData("below another")]
    public void A_tasks_title_of_three_lines_is_read_whole_in_the_column(string where)
    {
        string[] tasks = where == "below another" ? ["stopover_trap1", "stopover_crystal1"] : ["stopover_crystal1"];
        Start("ru", new Vec2Int(1280, 720));
        var panel =
            where == "at the foot" ? LongNotificationColumn() : _game.Window<WinGameButtons>().NotificationPanel;
        if (where != "at the foot")
            panel.Clear();
        foreach (var task in tasks)
            NotificationUtils.OnNewQuest(_game.World, task);
        List<NotificationBtn> buttons = [];
        _game.RunUntil(
            () =>
                (
                    buttons = panel
                        .AllInChildren<NotificationBtn>()
                        .FindAll(b => tasks.Contains(b.Notification.QuestSid))
                ).Count == tasks.Length,
            30.Seconds(),
            "the tasks' buttons"
        );
        _game.Run(1.Seconds());

        var view = panel.Scroll.Viewport.WorldRect;
        var wordsAbove = float.MaxValue;
        foreach (var button in buttons.OrderByDescending(b => b.Rect.WorldRect.YMax))
        {
            var (title, beside) = (button.Title.Rect.WorldRect, button.Rect.WorldRect);
            var task = button.Notification.QuestSid;
            Assert.True(button.Title.Owner.IsActiveInScene && title.Height > beside.Height + 4, $"{task}: {title}");
            Assert.True(Contains(view, beside), $"{task}: the button {beside} in the view {view}");
            Assert.True(Contains(view, title), $"{task}: the title {title} in the view {view}");
            Assert.True(title.YMax >= beside.YMax && title.YMin <= beside.YMin, $"{task}: {title} beside {beside}");
            var words = button.Title.Text.Rect.WorldRect;
            Assert.True(words.YMax <= wordsAbove, $"{task}: the words {words} below the words above, to {wordsAbove}");
            wordsAbove = words.YMin;
        }
    }

    /// <summary>
    /// A click opens the notification it lands on, and none from the gap between two of them or just below the last:
    /// there the map shows, and the click is the map's. The wheel there is still the column's, and does not zoom the map.
    /// </summary>
    [Fact]
    public void A_click_beside_the_notifications_opens_none_and_reaches_the_map()
    {
        Start("en", new Vec2Int(1280, 720));
        var column = NotificationColumn(2, "the tasks' notifications");
        var x = column[0].Center.X;
        var cases = new (string Where, Vec2 At, bool Opens)[]
        {
            ("on the first", column[0].Center, true),
            ("in the gap below the first", new(x, (column[0].YMin + column[1].YMax) / 2), false),
            ("just below the last", new(x, column[^1].YMin - 3), false),
        };

        var camera = _game.World.GetSystem<SystemCamera>()!;
        List<string> faults = [];
        foreach (var (where, at, opens) in cases)
        {
            _game.Input.MoveMouse(at);
            _game.Run(0.2.Seconds());
            if (UiSystem.HitTest(at, wheel: true)?.GetInParents<NotificationBtn>() == null)
                faults.Add($"the wheel {where} is not the column's");
            var distance = camera.CameraDistance;
            _game.Input.Scroll(1);
            _game.Run(0.2.Seconds());
            if (camera.CameraDistance != distance)
                faults.Add($"the wheel {where} zooms the map");
            _game.Input.Click(at);
            _game.Run(0.5.Seconds());
            if (Share.Windows.IsOpened<WinNotification>() != opens)
                faults.Add($"a click {where} {(opens ? "opens nothing" : "opens a notification")}");
            if (!opens && UiSystem.IsPointerOverUi())
                faults.Add($"a click {where} does not reach the map");
            CloseEverything();
            _game.Run(0.2.Seconds());
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// A long column of notifications scrolled to its end with the wheel and back comes back to its first notification,
    /// at the top of the view, with no mark above it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 900)]
    [InlineData(1024, 768)]
    public void A_long_column_of_notifications_scrolls_back_to_its_first(int width, int height)
    {
        Start("en", new Vec2Int(width, height));
        var panel = LongNotificationColumn();
        var more = panel.Owner.Get<ScrollBounderVertical>()!;
        var content = panel.Scroll.Content.Owner;

        var column = content.Children[0].Get<UiRect>()!.WorldRect.Center.X;
        _game.Input.MoveMouse(new Vec2(column, panel.Scroll.Viewport.WorldRect.Center.Y));
        foreach (var (notches, times) in new[] { (-1f, 14), (1f, 20) })
            for (var i = 0; i < times; i++)
            {
                _game.Input.Scroll(notches);
                _game.Run(0.05.Seconds());
            }
        _game.Run(1.5.Seconds());

        var first = content.Children.First(child => child.IsActiveInScene).Get<UiRect>()!.WorldRect;
        var view = panel.Scroll.Viewport.WorldRect;
        Assert.False(more.Top!.Active, $"the mark above shown, the first at {first}, the view {view}");
        Assert.InRange(first.YMax, view.YMax - 1, view.YMax + 1);
    }

    /// <summary>
    /// The module window of a master platform: a module that stands already is listed after the others, greyed, with
    /// the mark of one built rather than the lock of one that research has yet to open; and a module's costs show as
    /// at hand when the base's stores hold them, since the drones build it from there and not from the platform.
    /// </summary>
    [Fact]
    public void A_module_built_already_is_marked_built_and_listed_last_and_costs_show_at_hand_from_the_stores()
    {
        Start("en", new Vec2Int(1280, 720));
        var master = (EntityPlatform)Add("platform.ai.1");
        var gun = _game.Add<EntityPlatform>("platform.gun.1", Yard.X + 10, Yard.Y, setUp: module =>
            module.MyBase = master
        );
        var research = RecipeUtils
            .GetBuildDroneRecipe("platform.crew.1", _game.ConfigGame.ConfigEntities)!
            .NeedResearchDescriptionId!;

        var locked = OfferedModules(master);
        Assert.Equal((true, false), Marks(locked, "platform.crew.1"));
        Assert.Equal((false, true), Marks(locked, "platform.gun.1"));

        _game.ConfigGame.Research.SetResearchDone(research);
        var before = OfferedModules(master);
        Assert.DoesNotContain(true, AtHand(before, "platform.crew.1"));
        var stock = RecipeUtils.GetBuildDroneRecipe("platform.crew.1", _game.ConfigGame.ConfigEntities)!.Ingredients!;
        Store(stock);

        var offered = OfferedModules(master);
        var window = _game.Window<WinChangeRecipeDroid>();
        Assert.Equal((false, false), Marks(offered, "platform.crew.1"));
        Assert.Equal((false, true), Marks(offered, "platform.gun.1"));
        Assert.All(AtHand(offered, "platform.crew.1"), Assert.True);
        Assert.Equal(offered.OrderBy(line => Marks(offered, line.Id).Built), offered);
        Assert.False(window.DisabledRecipesText.Active, "the heading of what is not available yet");

        gun.AddDamage(gun.MaxHp * 7 / 10, DamageType.Impact, null);
        Assert.Equal((false, false), Marks(OfferedModules(master), "platform.gun.1"));
    }

    /// <summary>
    /// Once research has made platforms cheaper, the module window prices a module at what its plan will ask of the
    /// drones, and shows its costs at hand when the stores hold that much, though less than the recipe's own counts.
    /// </summary>
    [Fact]
    public void The_module_window_shows_and_looks_for_the_price_that_research_has_lowered()
    {
        const string module = "platform.crew.1";
        Start("en", new Vec2Int(1280, 720));
        var master = (EntityPlatform)Add("platform.ai.1");
        var recipe = RecipeUtils.GetBuildDroneRecipe(module, _game.ConfigGame.ConfigEntities)!;
        _game.ConfigGame.Research.SetResearchDone(recipe.NeedResearchDescriptionId!);
        _game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.LowCostPlatforms, 25);
        _game.ConfigGame.ParamsCache.Recreate();
        var plan = _game.Create<EntityPlatform>(module, Yard.X + 10, Yard.Y);
        (plan.Status, plan.MyBase) = (EntityStatus.Planned, master);
        _game.Do(new CmdEntityAdd(plan));
        var asked = plan.GetRecipeIngredients()!;
        Assert.All(recipe.Ingredients!.Zip(asked), pair =>
            Assert.True(pair.Second.Count < pair.First.Count, $"{pair}")
        );

        Assert.Equal(
            asked.Select(cost => (cost.ResourceType, (string?)$"{cost.Count}")),
            Shown(OfferedModules(master))
        );

        // The stores are filled to the lowered counts, which fall short of the recipe's own.
        Store(asked);
        Assert.All(recipe.Ingredients!, cost => Assert.True(Offered(cost.ResourceType) < (ulong)cost.Count, $"{cost}"));
        Assert.All(AtHand(OfferedModules(master), module), Assert.True);

        IEnumerable<(ResourceType, string?)> Shown(List<RecipeLineBase> lines) =>
            lines
                .Single(line => line.Id == module)
                .Owner.AllInChildren<ResourceItem>()
                .Where(item => item.Owner.IsActiveInScene)
                .Select(item => (item.Resource, item.Count?.Text));
    }

    /// <summary>Fills a chest by the ship's yard with each of the costs, and waits until the drones are offered them.</summary>
    private void Store(ResourceDsc[] costs)
    {
        var yard = _game.Nearest("building.yard.ship").Position;
        for (var i = 0; i < costs.Length; i++)
        {
            var cost = costs[i];
            _game.Add<EntityChest>("chest.lvl1", yard.X + 8.5f + 2 * i, yard.Y - 9.5f, setUp: chest =>
                chest.StorageFill([cost])
            );
        }
        _game.RunUntil(
            () => Array.TrueForAll(costs, cost => Offered(cost.ResourceType) >= (ulong)cost.Count),
            10.Seconds(),
            "the stored costs on offer to the drones"
        );
    }

    private ulong Offered(ResourceType type) => _game.ConfigGame.GameStatistics.OnOffer(type);

    private List<RecipeLineBase> OfferedModules(EntityPlatform master)
    {
        Share.Windows.CloseWindow<WinChangeRecipeDroid>();
        _game.Do(new CmdSelectEntity(master));
        _game.Post(new CmdSelectedEntityAction(SelectedEntityAction.BuildDrone));
        _game.RunUntil(() => Share.Windows.IsOpened<WinChangeRecipeDroid>(), 5.Seconds(), "the modules offered");
        _game.Run(0.2.Seconds());
        return _game.Window<WinChangeRecipeDroid>().AllRecipes.AllInChildren<RecipeLineBase>();
    }

    private static (bool Locked, bool Built) Marks(List<RecipeLineBase> lines, string sid)
    {
        var line = lines.Single(line => line.Id == sid);
        return (line.Owner.Find("Lock")!.Active, line.Owner.Find("Built")!.Active);
    }

    private static IEnumerable<bool> AtHand(List<RecipeLineBase> lines, string sid) =>
        lines
            .Single(line => line.Id == sid)
            .Owner.AllInChildren<ResourceItem>()
            .Where(item => item.Owner.IsActiveInScene)
            .Select(item => item.HighlightState!.Active);

    [Fact]
    public void A_building_page_names_its_research_only_while_it_is_wanted()
    {
        Start("en", new Vec2Int(1280, 720));
        Assert.True(AsksForResearch());

        _game.ConfigGame.Research.SetResearchDone("radar");
        Assert.False(AsksForResearch());

        bool AsksForResearch()
        {
            _game.Post(new CmdUiWinResourceInfo("radar"));
            _game.Run(1.Seconds());
            var asks = _game.Window<WinResourceInfo>().ResourceInformation.NeedResearchText.Owner.Active;
            _game.Press(KeyCode.Escape);
            return asks;
        }
    }

    [Fact]
    public void A_sample_page_names_every_kind_of_thing_that_yields_it()
    {
        Start("en", new Vec2Int(1280, 720));
        _game.Post(new CmdUiWinResourceInfo(ResourceType.ResearchSampleOre));
        _game.Run(1.Seconds());

        var methods = _game.Window<WinResourceInfo>().AllInChildren<ResourceProduct>();
        Assert.Equal(
            "The explorer drone takes it from: Stone deposit, Iron deposit, Copper deposit, Wolfram mine",
            Assert.Single(methods).SamplerProductionText.Text
        );
    }

    /// <summary>
    /// A resource that no research done yet lets the player make names the ruins and wrecks that give it up when taken
    /// down, beside the printer that makes it later: the core's page, made nowhere, stood empty. Once the printer's
    /// research is done the page names the printer alone, and a rocket's cargo, whose list is its cost, gives nothing up.
    /// Logs and crystals, which no recipe makes, name the woods and fields that a sawmill cuts them from.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.AncientRare, "", "Drones get it by dismantling: Totem, Ancient cache")]
    [InlineData(ResourceType.AncientRare4, "", "Drones get it by dismantling: Ruined archive, Ancient cache")]
    [InlineData(ResourceType.AncientRare4, "replication", null)]
    [InlineData(ResourceType.SiliconPlate, "", null)]
    [InlineData(ResourceType.WoodOre, "", "Cut by a sawmill's drones from: Forest, Swamp forest", "woodworking")]
    [InlineData(ResourceType.CrystalOre, "", "Cut by a sawmill's drones from: Crystal field", "crystals")]
    [InlineData(ResourceType.CrystalOre, "crystals", "Cut by a sawmill's drones from: Crystal field", "")]
    public void A_resource_page_names_what_gives_it_up_when_dismantled_while_nothing_done_makes_it(
        ResourceType type,
        string research,
        string? said,
        string? wanted = null
    )
    {
        Start("en", new Vec2Int(1280, 720));
        if (research != "")
            _game.ConfigGame.Research.SetResearchDone(research);
        _game.Post(new CmdUiWinResourceInfo(type));
        _game.Run(1.Seconds());

        var ways = _game
            .Window<WinResourceInfo>()
            .AllInChildren<ResourceProduct>()
            .Where(way => way.Owner.IsActiveInScene)
            .ToList();
        Assert.NotEmpty(ways);
        if (said == null)
        {
            Assert.DoesNotContain(ways, way => way.ProduceSamplerBlock.Active);
            return;
        }
        var way = Assert.Single(ways, way => way.ProduceSamplerBlock.Active);
        Assert.Equal((said, true), (way.SamplerProductionText.Text, way.EntityIconForSampler.Owner.IsActiveInScene));
        // What a sawmill cuts only once a research is done names that research, as a page of what is made does.
        if (wanted is null)
            return;
        var line = _game.Window<WinResourceInfo>().ResourceInformation.NeedResearchText;
        var expected =
            wanted == "" ? null : LangUtils.Lang("WinResourceInfo.NeedResearch", EntityUtils.GetResearchName(wanted));
        Assert.Equal(expected, line.Owner.IsActiveInScene ? line.Text : null);
    }

    [Fact]
    public void A_resource_page_steps_back_through_the_pages_before_it_and_keeps_a_repeated_page_once()
    {
        Start("en", new Vec2Int(1280, 720));
        var window = _game.Window<WinResourceInfo>();
        foreach (var type in new[] { ResourceType.IronPlate, ResourceType.IronOre, ResourceType.IronOre })
        {
            _game.Post(new CmdUiWinResourceInfo(type));
            _game.Run(1.Seconds());
        }
        Assert.Equal(
            (EntityUtils.GetResourceName(ResourceType.IronOre), true),
            (window.HeaderText.Text, window.BackButton.Active)
        );

        _game.Click(window.BackButton.Get<Button>()!);
        Assert.Equal(
            (EntityUtils.GetResourceName(ResourceType.IronPlate), false, true),
            (window.HeaderText.Text, window.BackButton.Active, window.IsOpened)
        );
    }

    [Fact]
    public void Escape_puts_the_build_panel_away_before_it_pauses()
    {
        Start("en", new Vec2Int(1280, 720));
        var hud = _game.Window<WinGameButtons>();
        hud.BuildPanelVisible = true;
        _game.Run(1.Seconds());

        _game.Press(KeyCode.Escape);
        Assert.False(hud.BuildPanelVisible);
        Assert.False(Share.Windows.IsOpened<WinSettings>());

        _game.Press(KeyCode.Escape);
        Assert.True(Share.Windows.IsOpened<WinSettings>());
    }

    [Fact]
    public void Escape_folds_the_layers_menu_before_it_pauses()
    {
        Start("en", new Vec2Int(1280, 720));
        var menu = _game.Window<WinGameButtons>().HiddenMenuPanel;
        _game.Run(1.Seconds());
        _game.Player.Click(menu.Owner.Find("Slide/OpenClose")!);
        Assert.True(menu.IsOpen);

        _game.Press(KeyCode.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(Share.Windows.IsOpened<WinSettings>());
    }

    [Fact]
    public void The_building_that_a_task_points_out_is_scrolled_into_the_build_panels_view()
    {
        Start("en", new Vec2Int(1024, 768));
        // Late in a game, when the rows of buildings are longer than the panel.
        foreach (var research in _game.ConfigGame.ConfigResearch.GetAllResearch())
            _game.ConfigGame.Research.SetResearchDone(research.Sid);
        var hud = _game.Window<WinGameButtons>();
        hud.BuildPanelVisible = true;
        _game.Run(1.Seconds());
        var tabs = hud.BuildPanel.Tabs.Where(tab => tab.Container.Active).ToList();
        var (tab, hidden) = tabs.Select(tab => (tab, Cards(tab).LastOrDefault(card => !InView(card))))
            .First(pair => pair.Item2 != null);
        var sid = hidden!.Recipe!.Sid;

        _game.Player.Click(tabs.First(other => other != tab).Container);
        _game.ConfigGame.Tutorial.SetHighlightedShop(sid);
        _game.Run(1.Seconds());

        Assert.True(InView(Cards(tab).Single(card => card.Recipe?.Sid == sid)), $"{sid} in view");

        List<InventoryItem> Cards(BuildsLayer.TabContainer shown)
        {
            _game.Player.Click(shown.Container);
            _game.Run(1.Seconds());
            var cards = hud.BuildPanel.AllInChildren<InventoryItem>();
            return cards;
        }

        bool InView(InventoryItem card)
        {
            var (place, view) = (card.Rect.WorldRect, hud.BuildPanel.InventoryPanel.Viewport.WorldRect);
            return view.XMin <= place.XMin + 1 && place.XMax <= view.XMax + 1;
        }
    }

    /// <summary>
    /// On the smallest window the game allows (640 x 480) and on a large screen, no window cuts a text short in any
    /// language. A label that shrinks its text and still needs an ellipsis has lost words the player needed. Below the
    /// lowest scale point of the canvas the interface only shrinks, so 1024 x 768 lays out as the smallest window does
    /// for the other languages; the smallest itself is visited too, should a scale point below it be added. A window
    /// taller than it is wide, as on a screen turned on its side, lays out as the 4:3 window of its width. At 120 % a
    /// window 843 pixels tall is the lowest that still takes that scale, and leaves the canvas 720 points tall, the
    /// shortest that a larger interface scale may make it.
    /// </summary>
    [Theory]
    [InlineData("de", 640, 480)]
    [InlineData("en", 1024, 768)]
    [InlineData("es", 1024, 768)]
    [InlineData("de", 1024, 768)]
    [InlineData("ru", 1024, 768)]
    [InlineData("de", 3840, 2160)]
    [InlineData("ru", 3840, 2160)]
    [InlineData("de", 1440, 843, 1.2f)]
    [InlineData("de", 1280, 720, 2f)]
    [InlineData("ru", 1920, 1080, 2f)]
    [InlineData("de", 1024, 1280)]
    [InlineData("de", 800, 1280)]
    public void No_window_cuts_a_text_short_in_any_language(string language, int width, int height, float scale = 1)
    {
        Start(language, new Vec2Int(width, height));
        DeviceConfig.UIScale = scale;
        var faults = VisitEveryWindow(CutTexts);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// At the usual window sizes no text is made smaller to fit its box, in any language: a word shrunk to fit is hard
    /// to read. Every button of the selection is looked at, not only those that the windows visited show.
    /// </summary>
    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("es", 1280, 720)]
    [InlineData("de", 1280, 720)]
    [InlineData("ru", 1280, 720)]
    [InlineData("en", 1440, 900)]
    [InlineData("es", 1440, 900)]
    [InlineData("de", 1440, 900)]
    [InlineData("ru", 1440, 900)]
    public void No_window_makes_a_text_smaller_to_fit_at_the_usual_sizes(string language, int width, int height)
    {
        Start(language, new Vec2Int(width, height));
        var actions = _game.Window<WinGameButtons>().ActionButtons;
        var buttons = actions.AllInChildren<OneActionButton>(includeInactive: true);
        actions.Owner.Active = true;
        buttons.ForEach(button => button.Owner.Active = true);
        _game.Settle();
        var faults = buttons
            .SelectMany(button => ShrunkTexts(button.Owner))
            .Select(fault => $"{nameof(ActionButtons)}: {fault}")
            .ToList();
        buttons.ForEach(button => button.Owner.Active = false);
        actions.Owner.Active = false;

        faults.AddRange(ShrunkBuildCards());
        faults.AddRange(VisitEveryWindow(window => ShrunkTexts(window.Owner)));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The names on the build panel's cards, every building offered once all research is done, tab by tab.</summary>
    private List<string> ShrunkBuildCards()
    {
        foreach (var research in _game.ConfigGame.ConfigResearch.GetAllResearch())
            _game.ConfigGame.Research.SetResearchDone(research.Sid);
        var hud = _game.Window<WinGameButtons>();
        hud.BuildPanelVisible = true;
        _game.Run(1.Seconds());
        List<string> faults = [];
        foreach (var tab in hud.BuildPanel.Tabs.Where(tab => tab.Container.Active))
        {
            _game.Player.Click(tab.Container);
            _game.Run(1.Seconds());
            faults.AddRange(
                hud.BuildPanel.AllInChildren<InventoryItem>()
                    .SelectMany(card => ShrunkTexts(card.Owner))
                    .Select(fault => $"{nameof(BuildsLayer)}: {fault}")
            );
        }
        hud.BuildPanelVisible = false;
        _game.Run(1.Seconds());
        return faults.Distinct().ToList();
    }

    /// <summary>Fifteen notifications of three kinds, more than a screen holds, once they have come in and settled.</summary>
    private NotificationLayer LongNotificationColumn()
    {
        string[] kinds =
        [
            NotificationParam.NotificationIdBuildingDestroyed,
            NotificationParam.NotificationIdBeltDestroyed,
            NotificationParam.NotificationIdNewMine,
        ];
        for (var i = 0; i < 15; i++)
            _game.Post(new CmdUiNotificationAdd(new() { DescriptionId = kinds[i % 3], EntityId = 1000 + i }));
        var panel = _game.Window<WinGameButtons>().NotificationPanel;
        _game.RunUntil(() => panel.AllInChildren<NotificationBtn>().Count >= 15, 30.Seconds(), "the notifications");
        _game.Run(2.Seconds());
        return panel;
    }

    /// <summary>The notifications' buttons once at least so many have come in and settled, from the top down.</summary>
    private List<FloatRect> NotificationColumn(int atLeast, string what)
    {
        var panel = _game.Window<WinGameButtons>().NotificationPanel;
        _game.RunUntil(() => panel.AllInChildren<NotificationBtn>().Count >= atLeast, 30.Seconds(), what);
        _game.Run(2.Seconds());
        return panel
            .AllInChildren<NotificationBtn>()
            .Select(button => button.Owner.Get<UiRect>()!.WorldRect)
            .OrderByDescending(rect => rect.YMax)
            .ToList();
    }

    private static IEnumerable<string> ShrunkTexts(SceneObject root) =>
        root.AllInChildren<Label>()
            .Where(label => label.Owner.IsActiveInScene && !string.IsNullOrWhiteSpace(label.Text) && label.IsShrunk)
            .Select(label => $"shrinks '{label.Text}' ({label.Rect.Size.X:0}x{label.Rect.Size.Y:0}) at {label.Owner}");

    /// <summary>Opens every window the way the game does, checks it and closes it again.</summary>
    /// <param name="byEscape">Whether each window that the code opens is closed first by Escape, as the player would.</param>
    private List<string> VisitEveryWindow(Func<WinBase, IEnumerable<string>> check, bool byEscape = false)
    {
        _game.ConfigGame.IgnoreResearch = true;
        NotificationUtils.OnResearchCompleted(_game.World, "electronics");
        _game.Run(1.Seconds());
        var openers = Openers();

        List<string> faults = [];
        var visited = new HashSet<Type>();
        foreach (var type in Enum.GetValues<WinType>())
        {
            if (type == WinType.None)
                continue;
            if (type == WinType.WinScreenSwitcher)
            {
                visited.Add(UiLinks.ClassOf(type)!);
                faults.AddRange(ScreenSwitcherFaults());
                continue;
            }
            if (!openers.TryGetValue(type, out var open))
            {
                faults.Add($"{type}: Openers does not say how the game opens it: add it there");
                continue;
            }
            open();
            _game.Settle();
            var window = Share.Windows.GetWindow(type)!;
            visited.Add(window.GetType());
            if (!window.IsOpened)
                faults.Add($"{type}: did not open: its Init shows it with Open() once it is filled in");
            else
                faults.AddRange(check(window).Select(fault => $"{type}: {fault}"));
            if (byEscape && window.IsOpened && window.CloseByEscKey)
            {
                // In a field that has the caret, the first Escape only ends the typing.
                if (UiSystem.IsInputFieldFocused)
                    _game.Press(KeyCode.Escape);
                _game.Press(KeyCode.Escape);
                if (window.IsOpened)
                    faults.Add(
                        $"{type}: Escape leaves it open: let OnHotkey fall back on the base's, or write "
                            + "CloseByEscKey: false in its layout if it must stay"
                    );
            }
            CloseEverything();
            if (window.IsOpened)
                faults.Add($"{type}: did not close");
            else if (KeysHeldAfterClosing() is { } held)
                faults.Add($"{type}: {held}");
            _added.ForEach(_game.Remove);
            _added.Clear();
        }

        // The windows outside the codes. The HUD stays open through the game, so it is checked, not closed; the
        // arrow home is opened and closed by the map drawn from afar as the base leaves the view and comes back.
        var home = _game.ConfigGame.ConfigMap.StartPosition;
        var others = new (WinBase Window, System.Action? Open, System.Action? Close)[]
        {
            (_game.Window<WinGameButtons>(), null, null),
            (_game.Window<WinEntityInfo>(), () => _game.Do(new CmdSelectEntity(Add("chest.lvl1"))), null),
            // A damaged building and one being upgraded list what is in place against what is needed.
            (_game.Window<WinEntityInfo>(), () => SelectDamaged("furnace.lvl1"), null),
            (_game.Window<WinEntityInfo>(), () => SelectUpgrading("furnace.lvl1"), null),
            // A drill that has nothing left to dig says so in its own words.
            (_game.Window<WinEntityInfo>(), () => SelectSpent("drill.lvl1"), null),
            // A pile that no chest keeps says why it lies there and how a chest comes to keep it, at length.
            (_game.Window<WinEntityInfo>(), SelectPileNoChestKeeps, null),
            // A full chest whose belt on is backed up says where the line stops, in its longest words.
            (_game.Window<WinEntityInfo>(), SelectFullChestBackedUp, null),
            // The question window with the longest notice it gives: a puzzle's stock short of much, part of it built.
            (_game.Window<WinQuestion>(), ShowStockRefusalAtLength, null),
            // The question with resources at its longest: a refusal for want of many resources never made.
            (_game.Window<WinQuestionExtra>(), ShowUnavailableRefusalAtLength, null),
            // The Build button's question for such a plan, with its two buttons, and a research's refusal for them
            // with the ways on that it adds.
            (_game.Window<WinQuestionExtra>(), ShowUnavailablePlanQuestionAtLength, null),
            (_game.Window<WinQuestionExtra>(), ShowUnavailableResearchRefusalAtLength, null),
            // A plan and an ordered site stack their state, what they need and its priority under the title.
            (_game.Window<WinEntityInfo>(), () => SelectPlanned("belt", ordered: false), null),
            (_game.Window<WinEntityInfo>(), () => SelectPlanned("furnace.lvl1", ordered: true), null),
            // A search that matches nothing says so in the list's place.
            (_game.Window<WinProductionAll>(), SearchForNothing, null),
            // A tab first opened under such a search has nothing chosen, and says so in the page's place.
            (_game.Window<WinProductionAll>(), OpenTabWithNothingChosen, null),
            (_game.Window<WinResourceInfo>(), () => _game.Post(new CmdUiWinResourceInfo(ResourceType.IronPlate)), null),
            (_game.Window<WinLoading>(), () => _game.Window<WinLoading>().Open(), null),
            (_game.Window<WinGameSaving>(), () => _game.Window<WinGameSaving>().Open(), null),
            (_game.Window<WinLogs>(), () => _game.Window<WinLogs>().Open(), null),
            (_game.Window<WinGameIcons>(), () => Look(home + new Vec2(0, 90), zoom: 40), () => Look(home, zoom: 13)),
            // A research's own window gives the same refusal under what it needs, beside its start button. It comes
            // last, as it marks every other research done, which changes what the windows before it would show.
            (_game.Window<WinResearchInfo>(), ShowResearchWaitingForMaterialsNeverMade, null),
        };
        foreach (var (window, open, close) in others)
        {
            var name = window.GetType().Name;
            visited.Add(window.GetType());
            open?.Invoke();
            _game.Settle();
            if (!window.IsOpened)
                faults.Add($"{name}: did not open");
            faults.AddRange(check(window).Select(fault => $"{name}: {fault}"));
            if (open == null)
                continue;
            (close ?? window.Close)();
            _added.ForEach(_game.Remove);
            _added.Clear();
            _game.Settle();
            if (window.IsOpened)
                faults.Add($"{name}: did not close");
            else if (KeysHeldAfterClosing() is { } held)
                faults.Add($"{name}: {held}");
        }

        // The main menu shows once the game is left, and goes when the next one begins.
        var menu = _game.Window<MainMenu2>();
        _game.Post(new CmdAppExit());
        _game.RunUntil(() => menu.IsOpened, 10.Seconds());
        faults.AddRange(check(menu).Select(fault => $"{nameof(MainMenu2)}: {fault}"));
        _game.StartEmptyGame();
        if (menu.IsOpened)
            faults.Add($"{nameof(MainMenu2)}: did not close");

        // A window that no code names and that the list above leaves out would never be looked at here.
        visited.Add(menu.GetType());
        faults.AddRange(
            typeof(WinBase)
                .Assembly.GetTypes()
                .Where(type =>
                    type.IsSubclassOf(typeof(WinBase))
                    && !type.IsAbstract
                    && !type.ContainsGenericParameters
                    && !visited.Contains(type)
                )
                .Select(type =>
                    $"{type.Name}: no test opens it: give it a member of WinType and its opener in Openers, or, if "
                    + "the game opens it by its class, a line among the other windows in VisitEveryWindow"
                )
        );
        return faults;
    }

    /// <summary>
    /// A text cut off with an ellipsis or running past the edge of the screen, two texts written over each other, or
    /// two controls lying over each other.
    /// </summary>
    private IEnumerable<string> CutTexts(WinBase window)
    {
        var screen = FloatRect.FromMinMax(Vec2.Zero, new Vec2(Host.Display.Width, Host.Display.Height));
        var labels = window.AllInChildren<Label>();
        foreach (var label in labels)
        {
            if (!label.Owner.IsActiveInScene || string.IsNullOrWhiteSpace(label.Text))
                continue;
            if (label.IsCut)
                yield return $"cuts '{label.Text}' ({label.Rect.Size.X:0}x{label.Rect.Size.Y:0}) at {label.Owner}";
            else if (!IsClipped(label) && !Contains(screen, label.Rect.WorldRect))
                yield return $"shows '{label.Text}' past the screen's edge ({label.Rect.WorldRect}) at {label.Owner}";
            else if (!IsClipped(label) && FrameOf(label) is { } frame && !Contains(frame.WorldRect, InkOf(label)))
                yield return $"shows '{label.Text}' past its window's frame ({frame.WorldRect}) at {label.Owner}: "
                    + "shorten the text in content/lang, or give its window the room";
        }
        var shown = labels.FindAll(label => label.Owner.IsActiveInScene && !string.IsNullOrWhiteSpace(label.Text));
        for (var i = 0; i < shown.Count; i++)
        for (var j = i + 1; j < shown.Count; j++)
        {
            var (a, b) = (Visible(shown[i].Owner, InkOf(shown[i])), Visible(shown[j].Owner, InkOf(shown[j])));
            if (Overlap(a, b) > 2)
                yield return $"writes '{shown[i].Text}' over '{shown[j].Text}' at {shown[i].Owner}";
        }
        var controls = window.AllInChildren<Selectable>();
        controls = controls.FindAll(control => control.Owner.IsActiveInScene && control.Owner.Get<UiRect>() != null);
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var (a, b) = (controls[i].Owner.Get<UiRect>()!.WorldRect, controls[j].Owner.Get<UiRect>()!.WorldRect);
            if (IsWithin(controls[i].Owner, controls[j].Owner) || IsWithin(controls[j].Owner, controls[i].Owner))
                continue;
            (a, b) = (Visible(controls[i].Owner, a), Visible(controls[j].Owner, b));
            if (Overlap(a, b) > 2)
                yield return $"lays {controls[i].Owner} over {controls[j].Owner}";
        }
    }

    /// <summary>
    /// The frame of a window with a title bar, which a text too long for a fitted button or row pushes out of, while
    /// the screen may still hold it.
    /// </summary>
    private static UiRect? FrameOf(Label label)
    {
        for (var node = label.Owner.Parent; node?.Parent != null; node = node.Parent)
        {
            if (node.Name == "Body" && node.Parent.Get<WinBase>() != null)
                return node.Get<UiRect>();
        }
        return null;
    }

    /// <summary>Text in a scrolled list may lie outside the screen; the list clips it.</summary>
    private static bool IsClipped(Label label)
    {
        for (var node = label.Owner.Parent; node != null; node = node.Parent)
        {
            if (node.Get<RectClip>() != null)
                return true;
        }
        return false;
    }

    private static FloatRect InkOf(Label label)
    {
        var rect = label.Rect.WorldRect;
        var room = label.Rect.Size;
        var text = label.Wraps ? label.SizeAt(room.X) : label.PreferredSize;
        var size = Vec2.Min(text, room) * (rect.Width / MathF.Max(1, room.X));
        var x = label.Align switch
        {
            TextAlign.Left => rect.XMin,
            TextAlign.Right => rect.XMax - size.X,
            _ => rect.Center.X - size.X / 2,
        };
        var y = label.VerticalAlign switch
        {
            TextVerticalAlign.Top => rect.YMax - size.Y,
            TextVerticalAlign.Bottom => rect.YMin,
            _ => rect.Center.Y - size.Y / 2,
        };
        return FloatRect.FromMinMax(new Vec2(x, y), new Vec2(x, y) + size);
    }

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var node = inner; node != null; node = node.Parent)
        {
            if (node == outer)
                return true;
        }
        return false;
    }

    /// <summary>The part of a rectangle that the lists around it let through.</summary>
    private static FloatRect Visible(SceneObject owner, FloatRect rect)
    {
        for (var node = owner.Parent; node != null; node = node.Parent)
        {
            if (node.Get<RectClip>() != null && node.Get<UiRect>() is { } clip)
            {
                var outer = clip.WorldRect;
                rect = FloatRect.FromMinMax(Vec2.Max(rect.Min, outer.Min), Vec2.Min(rect.Max, outer.Max));
            }
        }
        return rect;
    }

    private static float Overlap(FloatRect a, FloatRect b) =>
        MathF.Min(
            MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin),
            MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin)
        );

    private static bool Contains(FloatRect outer, FloatRect inner) =>
        inner.XMin >= outer.XMin - 1
        && inner.YMin >= outer.YMin - 1
        && inner.XMax <= outer.XMax + 1
        && inner.YMax <= outer.YMax + 1;

    /// <summary>The fade covers the screen, runs its action behind it and goes by itself.</summary>
    private IEnumerable<string> ScreenSwitcherFaults()
    {
        var window = Share.Windows.GetWindow(WinType.WinScreenSwitcher)!;
        var ran = 0;
        Open(WinType.WinScreenSwitcher, new WinScreenSwitcher.WinParams { OpenAction = () => ran++ });
        _game.Step();
        if (!window.IsOpened && ran == 0)
            yield return "WinScreenSwitcher: did not open";
        _game.Settle();
        if (ran != 1)
            yield return $"WinScreenSwitcher: ran its action {ran} times";
        if (window.IsOpened)
            yield return "WinScreenSwitcher: did not close";
    }

    private void Look(Vec2 at, float zoom)
    {
        _game.Do(new CmdCameraZoom(setZoom: zoom));
        _game.Do(new CmdCameraMove(at, normalizeCameraDistance: false));
        _game.Step(2);
    }

    private void Open(WinType type, WinBaseParams? winParams = null, EntityBase? entity = null) =>
        _game.Post(new CmdUiWinOpenClose(type, entity, winParams));

    private void Action(string sid, SelectedEntityAction action)
    {
        var entity = Add(sid);
        _game.Do(new CmdSelectEntity(entity));
        _game.Post(new CmdSelectedEntityAction(action));
    }

    /// <summary>The first hint on the HUD that has something to say, as the pointer would find it.</summary>
    private HintSimpleBase FirstHint()
    {
        var hints = _game.Window<WinGameButtons>().AllInChildren<HintSimpleBase>();
        return hints.Find(hint => !string.IsNullOrEmpty(hint.Text))!;
    }

    private void SelectDamaged(string sid)
    {
        var building = Add(sid);
        var victim = (IEntityCanBeDamaged)building;
        victim.AddDamage(victim.MaxHp * 7 / 10, DamageType.Impact, null);
        _game.Do(new CmdSelectEntity(building));
    }

    private void SelectUpgrading(string sid)
    {
        var building = Add(sid);
        _game.Do(new CmdEntityStatus(building, EntityStatus.Upgrade));
        _game.Do(new CmdSelectEntity(building));
    }

    private void SelectPlanned(string sid, bool ordered)
    {
        var plan = _game.Add<EntityBase>(sid, Yard.X, Yard.Y, setUp: plan => plan.Status = EntityStatus.Planned);
        _added.Add(plan);
        if (ordered)
            _game.Do(new CmdEntityConstruct(plan, CmdEntityConstruct.ConstructAction.BuildStart));
        _game.Do(new CmdSelectEntity(plan));
    }

    private void SelectSpent(string sid)
    {
        var drill = (EntityMining)Add(sid);
        drill.Engine.WorkStatus = WorkingStatus.OreEmpty;
        _game.Do(new CmdSelectEntity(drill));
    }

    private void SelectPileNoChestKeeps()
    {
        _game.Post(new CmdDropResources(Yard + new Vec2(0, 6), [new(ResourceType.Glass, 5)], 6));
        _game.Settle();
        var pile = _game.All<EntityDrop>().Single(pile => pile.DroneResourceSource.Type == ResourceType.Glass);
        _added.Add(pile);
        _game.Do(new CmdSelectEntity(pile));
    }

    private void SelectFullChestBackedUp()
    {
        var chest = _game.Add<EntityChest>("chest.lvl1", Yard.X + 0.5f, Yard.Y + 0.5f);
        var front = _game.Add<EntityBeltBase>("belt", Yard.X + 0.5f, Yard.Y + 1.5f);
        _added.AddRange([chest, front]);
        _game.Step(1);
        _game.Do(new CmdChestParams(chest, 0, 0, disableDroneGet: true));
        for (var slot = 0; slot < front.ResourceCountInStorage; slot++)
            front.PutResourceToBelt(slot, ResourceType.Wood);
        chest.StorageIn!.Put(ResourceType.Wood, chest.StorageIn.MaxCountStack);
        chest.Children![0].PutResourceToBelt(0, ResourceType.Wood);
        _game.Do(new CmdSelectEntity(chest));
        // Backed up once a shift has moved nothing.
        _game.Run(1.Seconds());
        _game.Settle();
        Assert.Contains(LangUtils.Lang("Chest.Full.FrontBackedUp.NoDrones"), _game.Window<WinEntityInfo>().Texts());
    }

    /// <summary>Six resources with long names, as many as a refusal lists at its longest.</summary>
    private static readonly ResourceType[] ManyLacking =
    [
        ResourceType.IronPlate,
        ResourceType.IntegralCircuit,
        ResourceType.Glass,
        ResourceType.OpticalResonator,
        ResourceType.PlasticExplosive,
        ResourceType.SteelPlate,
    ];

    private void ShowStockRefusalAtLength()
    {
        var items = ManyLacking.Select(type =>
            LangUtils.Lang("Puzzle.ResourcesNotEnough.Item", EntityUtils.GetResourceName(type), 120)
        );
        var text = string.Join(
            "\n\n",
            LangUtils.Lang("Puzzle.ResourcesNotEnough"),
            LangUtils.Lang("Puzzle.ResourcesNotEnough.Lacking", string.Join(", ", items)),
            LangUtils.Lang("Puzzle.ResourcesNotEnough.PartBuilt")
        );
        UiUtils.ShowWinQuestion(_game.World, text, LangUtils.Lang("Ok"));
    }

    /// <summary>The longer, in the language shown, of the refusals of a repair and of a dig-in, for six resources.</summary>
    private void ShowUnavailableRefusalAtLength()
    {
        string[] keys = ["Build.Upgrade.HasUnavailableResources", "ToDigIn.HasNotResources"];
        var key = keys.MaxBy(key => BuildUtils.UnavailableResourcesText(key, ManyLacking).Length)!;
        UiUtils.ShowWinQuestionWithResources(
            _game.World,
            BuildUtils.UnavailableResourcesText(key, ManyLacking),
            ManyLacking,
            LangUtils.Lang("Ok")
        );
    }

    private void ShowUnavailablePlanQuestionAtLength() =>
        UiUtils.ShowWinQuestionWithResources(
            _game.World,
            BuildUtils.UnavailableResourcesText("Build.HasUnavailableResources", ManyLacking),
            ManyLacking,
            LangUtils.Lang("Button.Build"),
            new CmdBuildPlanned(ignoreHasNotResources: true),
            LangUtils.Lang("Cancel")
        );

    /// <summary>
    /// A research's refusal for six such resources: one to take apart, one whose recipe comes later, and four to make.
    /// </summary>
    private void ShowUnavailableResearchRefusalAtLength()
    {
        var names = ManyLacking.Select(type => EntityUtils.GetResourceName(type)).ToList();
        var text = string.Join(
            " ",
            [
                LangUtils.Lang("Research.StartErrorUnavailableIngredients", string.Join(", ", names)),
                LangUtils.Lang(
                    "Research.StartErrorTakeApart",
                    EntityUtils.GetEntityTitle("furnace.lvl1"),
                    "120",
                    names[1]
                ),
                LangUtils.Lang("Research.StartErrorRecipeHidden", names[3]),
                .. names
                    .Where((_, index) => index is not (1 or 3))
                    .Select(name => LangUtils.Lang("Research.StartErrorMakeNamed", name)),
            ]
        );
        UiUtils.ShowWinQuestionWithResources(
            _game.World,
            text,
            [.. ManyLacking.Select(type => new ResourceDsc(type, 0))],
            LangUtils.Lang("More"),
            new CmdUiWinResourceInfo(ManyLacking[0])
        );
    }

    /// <summary>
    /// The window of a research that waits only for three materials this game never made, with everything before it
    /// done.
    /// </summary>
    private void ShowResearchWaitingForMaterialsNeverMade()
    {
        const string sid = "platforms";
        var research = _game.ConfigGame.Research;
        foreach (var other in _game.ConfigGame.ConfigResearch.GetAllResearch().Where(other => other.Sid != sid))
            research.SetResearchDone(other.Sid);
        Assert.Equal(ResearchRequirement.UnavailableIngredient, research.CanStartResearch(sid, out _, out _));
        _game.Post(UiUtils.GetCommandShowResearchInfo(sid));
    }

    private void SearchForNothing()
    {
        Openers()[WinType.WinProductionAll]();
        _game.Settle();
        _game.Window<WinProductionAll>().Search("no such name");
    }

    private void OpenTabWithNothingChosen()
    {
        SearchForNothing();
        _game.Settle();
        var window = _game.Window<WinProductionAll>();
        window.Tabs.OnTabClick(WinProductionAll.TabMisc);
        _game.Settle();
        Assert.True(window.NothingChosen.IsActiveInScene);
    }

    private EntityBase Add(string sid)
    {
        var entity = _game.Add(sid, Yard.X, Yard.Y);
        _added.Add(entity);
        return entity;
    }

    /// <summary>
    /// The hold on the game's keys that a closed window kept. Nothing else shows it: the window is gone, and every key
    /// of the game does nothing until the player leaves the game. The hold is then let go, so that the windows after it
    /// are judged by their own.
    /// </summary>
    private string? KeysHeldAfterClosing()
    {
        var config = _game.ConfigGame;
        if (config.SystemHotkeysBlocker == HotkeysBlocker.None)
            return null;
        var holders = config.KeyTakingWindows switch
        {
            0 => "",
            1 => ", held by 1 window that takes keys",
            var count => $", held by {count} windows that take keys",
        };
        var held =
            $"the game's keys stay off after it closed ({config.SystemHotkeysBlocker}{holders}): an override of Open "
            + "or Close must call the base's, which takes and gives back the keys";
        (config.SystemHotkeysBlocker, config.KeyTakingWindows) = (HotkeysBlocker.None, 0);
        return held;
    }

    private void CloseEverything()
    {
        _game.Post(new CmdUiMode(UiMode.Normal));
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
        // The screens of a cut scene are pictures, the intro's words come in after its first pictures, and the
        // arrow home is only an arrow.
        if (
            texts.TrueForAll(string.IsNullOrWhiteSpace)
            && window is not (WinIntroTutorial1 or WinCutScene or WinGameIcons)
        )
            yield return "shows no text";
        foreach (var text in texts)
        {
            if (RawKey().IsMatch(text) || text.Contains('{'))
                yield return $"shows '{text}'";
        }

        // A field without a limit takes a whole pasted file, and then the game draws every character of it each frame.
        var fields = window.AllInChildren<InputField>(includeInactive: true);
        foreach (var field in fields.Where(field => !field.IsReadOnly && field.MaxLength <= 0))
            yield return $"the field {field.Owner.Name} takes any number of characters";
    }

    private string SidOf<T>()
        where T : ConfigEntityBase => _game.ConfigGame.ConfigEntities.GetConfigsByType<T>().First().Sid;

    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex RawKey();
}
