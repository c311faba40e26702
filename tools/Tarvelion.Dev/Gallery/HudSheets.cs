/*
 * Plays a custom game from a fixed seed and saves pictures of its HUD, dialogs, resource pages and
 * entity windows. Draw puts the gallery and the driver into two fields that the other steps read,
 * so it has to run first. The steps share one world and run in order: bookmarks, notifications and
 * power buildings left by one are still there for the next. ShootAction and ShootWindow bring up a
 * window and pass on to Shoot, which takes the picture and closes windows before the next step.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The HUD and the windows of the entities, in a running game.</summary>
internal sealed class HudSheets : ISheets
{
    private static readonly Vec2Int SmallestScreen = new(1024, 768);
    /// <summary>
    /// The spot where single entities are put for their picture. Several steps use it in turn, so
    /// each removes its entity before the next one adds its own.
    /// </summary>
    private static readonly Vec2 Yard = new(70, 86);

    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "hud";

    public void Draw(Gallery gallery)
    {
        // The fixed seed keeps the map the same from run to run, which the fixed Yard position
        // relies on. The game is disposed when Draw returns, so the two fields are of use only
        // during Draw.
        using var game = GameDriver.NewCustomGame(
            seed: 7,
            new DriverOptions
            {
                InWindow = true,
                Device = new() { Language = Gallery.Language, HasMouse = false },
            }
        );
        (_gallery, _game) = (gallery, game);
        DrawHud();
        // Set after DrawHud, so the HUD is pictured with research still in force and the later
        // steps run with it ignored.
        game.ConfigGame.IgnoreResearch = true;
        DrawDialogs();
        DrawPages();
        DrawSettings();
        DrawPower();
        DrawSynthesis();
        // Asked before the call because InfoPanels adds, selects and captures an entity for each
        // panel, which is wasted work if the sheet isn't wanted.
        if (gallery.Wants("info-panels"))
            gallery.SaveContactSheet("info-panels", new Vec2(310, 330), InfoPanels());
    }

    private void DrawHud()
    {
        var hud = _game.Window<WinGameButtons>();
        var chest = _game.Nearest("chest");
        hud.HiddenMenuPanel.Fold(open: true);
        foreach (var type in new[] { ResourceType.IronPlate, ResourceType.CopperPlate, ResourceType.StoneBrick })
            DeviceConfig.SetRequiredResourceBookmarked(type, true);
        NotificationUtils.OnBuildingDestroyed(chest);
        NotificationUtils.OnNewMine(_game.Nearest("deposit"), showOrRemove: true);
        NotificationUtils.OnResearchCompleted(_game.World, "electronics");
        _game.Do(new CmdSelectEntity(chest));
        _game.Run(3.Seconds());
        // Doesn't go through Shoot, so it uses the smallest screen and closes nothing afterwards.
        _gallery.Save("selection", Gallery.Capture(SmallestScreen));

        hud.OnBuildClick();
        hud.BuildPanel.OnTabClick(3);
        Shoot("build-panel");
        // The build panel is a property of the HUD window, not a window of its own, so it is
        // hidden by hand before the next picture.
        hud.BuildPanelVisible = false;
        // Takes the last notification in the list. An empty list would throw here, so this relies
        // on the notifications raised above.
        NotificationUtils.OnNotificationClick(_game.World, _game.ConfigGame.Notifications[^1]);
        Shoot("notification");
    }

    private void DrawDialogs()
    {
        _game.Post(UiUtils.GetCommandShowWinNeedResearch("filters", LangUtils.Lang("WinSelectResource.Filter.Tips")));
        Shoot("question");
        UiUtils.ShowWinQuestionWithResources(
            _game.World,
            LangUtils.Lang("ToDismantling"),
            [new(ResourceType.IronPlate, 20), new(ResourceType.StoneBrick, 8)],
            LangUtils.Lang("Dismantle"),
            null,
            LangUtils.Lang("Cancel"),
            DontShowAgainMark.Dismantle
        );
        Shoot("question-with-resources");
        ShootWindow(
            "input",
            WinType.WinInput,
            winParams: new WinInput.WinParams
            {
                Text = LangUtils.Lang("WinBlueprint.Name"),
                DefaultText = "Smelting row",
            }
        );
        ShootWindow("day-night", WinType.WinDayNightSettings);
        ShootWindow("stocks", WinType.WinMinRequiredResources);
        ShootWindow("priority", WinType.WinChangePriority, _game.Nearest("turret"));
        ShootWindow("lock", WinType.WinLock);
        ShootWindow(
            "gathering-point",
            WinType.WinSelectGoto,
            _game.Nearest("chest"),
            new WinSelectGoto.WinParams { Text = LangUtils.Lang("WinSelectGoto.Select.Guard") }
        );
        // Opened through the driver and not by ShootWindow, because six seconds have to pass
        // before Shoot adds its own 0.6.
        _game.Open<WinTriangulation>(WinType.WinTriangulation);
        _game.Run(6.Seconds());
        Shoot("triangulation");
        _game.Do(new CmdSelectEntity([_game.Nearest("chest"), _game.Nearest("turret")]));
        UiUtils.ShowAddNewBlueprint(_game.World);
        Shoot("blueprints");
    }

    private void DrawPages()
    {
        _game.Post(new CmdUiWinResourceInfo(ResourceType.IronPlate));
        Shoot("page-resource");
        _game.Post(new CmdUiWinResourceInfo("assembler.lvl1"));
        Shoot("page-building");
        _game.Post(new CmdUiWinResourceInfo(EntityInfoIcon.ElectricityUnplug));
        Shoot("page-sign");
    }

    private void DrawSettings()
    {
        ShootAction("recipes", "workshop.lvl1", SelectedEntityAction.RecipeOpen);
        ShootAction("unit-recipes", "barracks.lvl1", SelectedEntityAction.RecipeOpen);
        ShootAction("upgrade", "furnace.lvl1", SelectedEntityAction.Upgrade);
        ShootAction("chest", "chest.lvl1", SelectedEntityAction.Filter);
        ShootAction("splitter", "splitter", SelectedEntityAction.Filter);
        ShootAction("truck-station", "truck.station", SelectedEntityAction.Configure);
        ShootAction("marker", SidOf<ConfigEntityMark>(), SelectedEntityAction.SetNote);
    }

    private void DrawPower()
    {
        // Everything is placed relative to the nearest pole. With a pole at (60, 70) the battery
        // goes to (64, 78) and the radars to x 54, 58 and 68 in the same row. The battery runs for
        // 400 ticks before the radars join it.
        var pole = _game.Nearest("electricity.pole").Position;
        _game.Add("electricity.battery.lvl1", pole.X + 4, pole.Y + 8);
        _game.RunTicks(400);
        foreach (var x in new[] { -6, -2, 8 })
            _game.Add("radar.long", pole.X + x, pole.Y + 8);
        _game.RunTicks(400);

        var lists = _game.Open<WinEnergy>(WinType.WinEnergy).AllInChildren<OneElectricityGroup>();
        lists.ForEach(list => list.OnExpandCollapsedClick());
        Shoot("energy");
    }

    private void DrawSynthesis()
    {
        var plant = _game.Add<EntitySynthesis>(SidOf<ConfigEntitySynthesis>(), Yard.X, Yard.Y);
        var candidates = ((ConfigEntitySynthesis)plant.ConfigBase)
            .ResourcesToUpload!.Select(resource => resource.ResourceType)
            .ToArray();
        // Sets the first three resources and then the last three. With five candidates these are
        // indexes 0 to 2 and 2 to 4; with fewer than three the slices throw.
        plant.SetUiParams(candidates[..3], debugDoItMomentum: true);
        plant.SetUiParams(candidates[^3..], debugDoItMomentum: true);
        _game.Post(new CmdUiWinOpenClose(WinType.WinSynthesis, plant));
        // The window is opened by a posted command, so the game has to settle before its first
        // input can be clicked.
        _game.Settle();
        _game.Click(_game.Window<WinSynthesis>().Input[0]);
        Shoot("synthesis");
        _game.Remove(plant);
    }

    /// <summary>The info panel of one entity of each class.</summary>
    private List<(string, Texture)> InfoPanels()
    {
        List<(string, Texture)> panels = [];
        var configs = _game.ConfigGame.ConfigEntities;
        // Looked up once and reused for each entity, so the info window has to keep the same
        // content object while the selection changes.
        var panel = _game.Window<WinEntityInfo>().Content.Get<UiRect>()!;
        // DistinctBy keeps the first sid of each config class, so two levels of a building that
        // share a class give one panel.
        foreach (
            var sid in EntityParade.Sids(_game.ConfigGame).DistinctBy(sid => configs.GetEntityConfig(sid)!.GetType())
        )
        {
            var entity = _game.Add(sid, Yard.X, Yard.Y);
            _game.Do(new CmdSelectEntity(entity));
            _game.Step(4);
            var area = default(FloatRect);
            // The panel's rectangle is read during the capture, after two frames of zero length,
            // so that it matches the layout in the picture and not the one of the driver's own
            // window.
            var picture = Gallery.Capture(Gallery.UsualScreen, () =>
            {
                FrameLoop.Step(0);
                FrameLoop.Step(0);
                area = panel.WorldRect;
            });
            panels.Add((sid, Crop(picture, area)));
            _game.Remove(entity);
        }
        return panels;
    }

    /// <summary>
    /// Copies the area row by row out of the four-byte pixels, cutting fractions off its edges. In
    /// a picture 100 wide, an area at (10, 2) with width 3 starts at byte (2 * 100 + 10) * 4 = 840
    /// and takes 12 bytes per row. The area has to lie inside the picture.
    /// </summary>
    private static Texture Crop(Texture picture, FloatRect area)
    {
        const int BytesPerPixel = 4;
        var (width, height) = ((int)area.Width, (int)area.Height);
        var rows = Enumerable
            .Range((int)area.YMin, height)
            .SelectMany(y =>
                picture
                    .Pixels.AsSpan((y * picture.Width + (int)area.XMin) * BytesPerPixel, width * BytesPerPixel)
                    .ToArray()
            );
        return new Texture(picture.Name, width, height, rows.ToArray());
    }

    /// <summary>
    /// Takes the first config of the class, and throws if the game has none.
    /// </summary>
    private string SidOf<T>()
        where T : ConfigEntityBase => _game.ConfigGame.ConfigEntities.GetConfigsByType<T>().First().Sid;

    /// <summary>
    /// The action command names no entity, so the new entity has to be selected before the command
    /// is posted. It is removed last, to free the Yard.
    /// </summary>
    private void ShootAction(string name, string sid, SelectedEntityAction action)
    {
        var entity = _game.Add(sid, Yard.X, Yard.Y);
        _game.Do(new CmdSelectEntity(entity));
        _game.Post(new CmdSelectedEntityAction(action));
        Shoot(name);
        _game.Remove(entity);
    }

    private void ShootWindow(string name, WinType type, EntityBase? entity = null, WinBaseParams? winParams = null)
    {
        _game.Post(new CmdUiWinOpenClose(type, entity, winParams));
        Shoot(name);
    }

    private void Shoot(string name)
    {
        // Time passes and windows are closed even when the picture isn't wanted, so a run for a
        // single name goes through the same states as a full one.
        _game.Run(0.6.Seconds());
        if (_gallery.Wants(name))
            _gallery.Save(name, Gallery.Capture(Gallery.UsualScreen));
        foreach (var layer in new[] { UiLinks.Layer.Base, UiLinks.Layer.Popup, UiLinks.Layer.TopMost })
            Share.Windows.CloseAllAtLayer(layer);
        // Closed by its type, in addition to the three layers above.
        Share.Windows.CloseWindow<WinSelectGoto>();
        _game.Settle();
    }
}
