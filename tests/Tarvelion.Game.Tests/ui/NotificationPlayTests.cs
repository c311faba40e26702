using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>Notices raised in a running game, with their buttons in the column and a player at the mouse.</summary>
public sealed class NotificationPlayTests : PlayScenario
{
    /// <summary>
    /// A player's first tap on a deposit's notice opens its details, as the notice slides in, after a load and with
    /// the drill's panel open: the tap is the mouse going down on the button, resting a moment and coming up.
    /// </summary>
    [Theory]
    [InlineData("sliding in", NotificationParam.NotificationIdMineEmptySoon)]
    [InlineData("loaded", NotificationParam.NotificationIdMineEmptySoon)]
    [InlineData("selected", NotificationParam.NotificationIdMineEmpty)]
    public void The_first_tap_on_a_notice_opens_its_details(string when, string kind)
    {
        var drill = Add("drill.lvl1", 4, 0);
        NotificationUtils.ShowNotification(drill, kind);
        Game.RunUntil(() => Button() != null, 5.Seconds());
        if (when == "loaded")
        {
            // The screen fades over the column while the game loads, and a tap meanwhile reaches nothing.
            Game.Load(Game.Save());
            Game.Run(1.Seconds());
        }
        if (when == "selected")
        {
            Game.Do(new CmdSelectEntity(drill));
            Game.Run(1.Seconds());
        }

        Game.Input.MoveMouse(Button()!.Owner.Get<UiRect>()!.WorldRect.Center);
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left));
        Game.Run(0.1.Seconds());
        Game.Input.Send(InputEvent.MouseUp(Mouse.Left));
        Game.Run(0.5.Seconds());

        Assert.True(IsOpen(WinType.WinNotificationInfo));
    }

    /// <summary>
    /// A save keeps only the game's own commands: a notice raised in the last step before it, as of a building
    /// destroyed then, must still reach the loaded game, and one put out in that step stay out, as in the game played
    /// on.
    /// </summary>
    [Fact]
    public void Notices_raised_or_put_out_just_before_a_save_are_so_in_the_loaded_game()
    {
        var drill = Add("drill.lvl1", 4, 0);
        NotificationUtils.ShowNotification(drill, NotificationParam.NotificationIdMineEmptySoon);
        Game.Run(1.Seconds());
        NotificationUtils.RemoveNotification(drill, NotificationParam.NotificationIdMineEmptySoon);
        NotificationUtils.OnBuildingDestroyed(drill);

        var saved = Game.Save();
        Game.Step();
        var played = About(drill.EntityId);
        Game.Load(saved);
        Game.Step();

        Assert.Equal([NotificationParam.NotificationIdBuildingDestroyed], played);
        Assert.Equal(played, About(drill.EntityId));
    }

    /// <summary>
    /// A step's notices come and go in the order they were posted, in the game played on as in a save of that step:
    /// one raised and taken back at once is gone, one taken out and raised again stays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Notices_raised_and_taken_out_in_one_step_go_by_the_order_posted(bool saved)
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var (drill, other) = (Add("drill.lvl1", 4, 0), Add("drill.lvl1", 8, 0));
        NotificationUtils.ShowNotification(other, kind);
        Game.Run(1.Seconds());

        NotificationUtils.ShowNotification(drill, kind);
        NotificationUtils.RemoveNotification(drill, kind);
        NotificationUtils.RemoveNotification(other, kind);
        NotificationUtils.ShowNotification(other, kind);
        if (saved)
            Game.Load(Game.Save());
        Game.Step();

        Assert.Equal((0, 1), (About(drill.EntityId).Count, About(other.EntityId).Count));
    }

    /// <summary>
    /// A notice on its way in is told to go out again as the step will take it: by a removal of its kind posted after
    /// it, not by one posted before it; both while they wait for their step and once it has read them.
    /// </summary>
    [Fact]
    public void A_notice_on_its_way_in_goes_out_again_only_by_a_removal_posted_after_it()
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var (first, second) = (Add("drill.lvl1", 4, 0), Add("drill.lvl1", 8, 0));
        var (taken, kept) = (Notice(first), Notice(second));
        Game.Post(taken);
        Game.Post(new CmdUiNotificationRemove(new() { DescriptionId = kind }));
        Game.Post(kept);

        var waiting = (
            NotificationUtils.IsOnItsWayOut(Game.World, taken),
            NotificationUtils.IsOnItsWayOut(Game.World, kept)
        );
        Game.Step();
        var read = (
            NotificationUtils.IsOnItsWayOut(Game.World, taken),
            NotificationUtils.IsOnItsWayOut(Game.World, kept)
        );

        Assert.Equal((true, false), waiting);
        Assert.Equal((true, false), read);
        Assert.Equal((0, 1), (About(first.EntityId).Count, About(second.EntityId).Count));

        CmdUiNotificationAdd Notice(EntityBase drill) => new(new() { DescriptionId = kind, EntityId = drill.EntityId });
    }

    private List<string?> About(int entityId) =>
        Session
            .Notifications.Where(notice => notice.EntityId == entityId)
            .Select(notice => notice.DescriptionId)
            .ToList();

    /// <summary>
    /// A game saved while a deposit is closed in shows its warning after the load too. The explorer's first try after
    /// the load took the warning out as it asked for it again.
    /// </summary>
    [Fact]
    public void The_warning_of_a_deposit_closed_in_stays_through_a_load()
    {
        var generator = Game.ConfigGame.ConfigEntities.GetEntityConfig("electricity.generator.ship");
        ((ConfigEntityElectricityEndlessPower)generator!).ElectricityPower = 1000;
        Game.Add("electricity.generator.ship", 66.5f, 74.5f);
        Game.Add("electricity.pole.ship", 66.5f, 70.5f);
        Game.Add("core.ai", 70.5f, 70.5f);
        Game.Add("drone.explorer", 70.5f, 64.5f);
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 95.5f, 80.5f);
        for (var x = 86.5f; x < 105; x += 3)
        {
            Game.Add("furnace.lvl1", x, 71.5f);
            Game.Add("furnace.lvl1", x, 89.5f);
        }
        for (var y = 74.5f; y < 87; y += 3)
        {
            Game.Add("furnace.lvl1", 86.5f, y);
            Game.Add("furnace.lvl1", 104.5f, y);
        }
        Session.Research.AddToQueueEnd("assembly");
        Game.Run(2.Seconds());
        var jobs = (ComponentExplorerDroneActionButton)deposit.ExplorerDroneAction!;
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, true)!);
        Game.RunUntil(() => DepositWarnings(deposit) == 1, 2.Minutes());

        Game.Load(Game.Save());

        for (var second = 1; second <= 70; second++)
        {
            Game.Run(1.Seconds());
            Assert.True(DepositWarnings(deposit) == 1, $"{second} s after the load");
        }
    }

    /// <summary>
    /// A game saved while a truck has no way to a station that buildings close in shows the warning at the station after
    /// the load, as one notice, and the warning goes once a way is open, though what was warned of was not saved.
    /// </summary>
    [Fact]
    public void The_warning_of_a_station_closed_in_to_trucks_stays_through_a_load_and_goes_when_a_way_opens()
    {
        var factory = Game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        Game.Add<EntityDroneTruck>("drone.truck", 66.5f, 76.5f, setUp: truck => truck.MyBase = factory);
        Game.Add<EntityTruckStation>("truck.station", 45.5f, 70.5f, setUp: station =>
            station.StorageFill([new ResourceDsc(ResourceType.Wood, 100)])
        );
        var importer = Game.Add<EntityTruckStation>("truck.station", 100.5f, 70.5f);
        List<EntityBase> gate = [];
        for (var i = 0; i <= 6; i++)
        {
            Game.Add("furnace.lvl1", 91.5f + 3 * i, 61.5f);
            Game.Add("furnace.lvl1", 91.5f + 3 * i, 79.5f);
        }
        for (var y = 64.5f; y < 77; y += 3)
        {
            Game.Add("furnace.lvl1", 109.5f, y);
            var west = Game.Add("furnace.lvl1", 91.5f, y);
            if (y is > 66 and < 76)
                gate.Add(west);
        }
        Game.Do(
            new CmdTruckStationImportExportModified { Target = importer, ResourcesImport = [new(ResourceType.Wood, 0)] }
        );
        Game.RunUntil(() => StationWarnings(importer) == 1, 2.Minutes());

        Game.Load(Game.Save());
        importer = Game.Get(importer);
        for (var second = 1; second <= 10; second++)
        {
            Game.Run(1.Seconds());
            Assert.True(StationWarnings(importer) == 1, $"{second} s after the load");
        }

        foreach (var furnace in gate)
            Game.Remove(Game.Get(furnace));
        Game.RunUntil(() => importer.TruckHowHaveImport(ResourceType.Wood) > 0, 2.Minutes());
        Game.Run(1.Seconds());
        Assert.Equal(0, StationWarnings(importer));
    }

    /// <summary>
    /// Trucks that have no way to two stations, with room in the column for one such warning. Each truck finds its
    /// station closed in again at every try: the two warnings put each other out and came in again, one after the
    /// other, for as long as both stations stayed closed in. The one shown stays, and the other comes in once it goes.
    /// </summary>
    [Fact]
    public void Warnings_of_two_stations_closed_in_to_trucks_do_not_put_each_other_out_over_and_over()
    {
        var factory = Game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        foreach (var x in (float[])[66.5f, 74.5f])
            Game.Add<EntityDroneTruck>("drone.truck", x, 76.5f, setUp: truck => truck.MyBase = factory);
        // Each station waits for goods of its own, so that each truck heads for another.
        ResourceType[] goods = [ResourceType.Wood, ResourceType.IronOre];
        Game.Add<EntityTruckStation>("truck.station", 45.5f, 70.5f, setUp: station =>
            station.StorageFill([.. goods.Select(type => new ResourceDsc(type, 100))])
        );
        EntityTruckStation[] importers =
        [
            StationRingedAt(100.5f, 70.5f, goods[0]),
            StationRingedAt(100.5f, 35.5f, goods[1]),
        ];
        var raised = Game.Watch<CmdUiNotificationAdd, int>(command =>
            command.Notification.DescriptionId == NotificationParam.NotificationIdTruckNoWayToStation
                ? command.Notification.EntityId
                : 0
        );
        var stuck = Game.Watch<CmdDroneAction, int>(command => command.Target.EntityId);
        Game.RunUntil(() => stuck.Distinct().Count() == 2, 2.Minutes());
        Game.Run(3.Seconds());
        var shown = Assert.Single(importers, importer => StationWarnings(importer) == 1);
        var before = raised.Count(id => id != 0);

        Game.Run(10.Seconds());

        Assert.Equal(before, raised.Count(id => id != 0));
        Assert.Equal(1, StationWarnings(shown));
        Game.Remove(shown);
        var other = importers.Single(importer => importer != shown);
        Game.RunUntil(() => StationWarnings(other) == 1, 10.Seconds());
    }

    private EntityTruckStation StationRingedAt(float x, float y, ResourceType import)
    {
        var station = Game.Add<EntityTruckStation>("truck.station", x, y);
        for (var i = 0; i <= 6; i++)
        {
            Game.Add("furnace.lvl1", x - 9 + 3 * i, y - 9);
            Game.Add("furnace.lvl1", x - 9 + 3 * i, y + 9);
        }
        for (var i = 1; i <= 5; i++)
        {
            Game.Add("furnace.lvl1", x - 9, y - 9 + 3 * i);
            Game.Add("furnace.lvl1", x + 9, y - 9 + 3 * i);
        }
        Game.Do(new CmdTruckStationImportExportModified { Target = station, ResourcesImport = [new(import, 0)] });
        return station;
    }

    private int StationWarnings(EntityBase station) =>
        Session.Notifications.Count(notice =>
            notice.DescriptionId == NotificationParam.NotificationIdTruckNoWayToStation
            && notice.EntityId == station.EntityId
        );

    private int DepositWarnings(EntityBase deposit) =>
        Session.Notifications.Count(notice =>
            notice.DescriptionId == NotificationParam.NotificationIdExplorerDroneNoWayToDeposit
            && notice.EntityId == deposit.EntityId
        );

    /// <summary>
    /// A drone that stays walled in finds so again at every try. Its warning, still shown, stays the one notice, and
    /// the log takes no refusal of a repeat, which is kept for raisers that repeat themselves by mistake.
    /// </summary>
    [Theory]
    [InlineData(NotificationParam.NotificationIdExplorerDroneNoWayToSample)]
    [InlineData(NotificationParam.NotificationIdExplorerDroneNoWayToCore)]
    public void A_drone_still_walled_in_asks_again_for_no_warning_that_is_shown(string kind)
    {
        var drone = Add("drone.explorer", 4, 0);

        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (kind == NotificationParam.NotificationIdExplorerDroneNoWayToSample)
                NotificationUtils.OnExplorerDroneNoWayToSample(drone, show: true);
            else
                NotificationUtils.OnExplorerDroneNoWayToCore(drone, show: true);
            Game.Run(1.Seconds());
        }

        Assert.Single(Session.Notifications, notice => notice.DescriptionId == kind);
        Assert.DoesNotContain(Game.Warnings, line => line.Contains("Ignore add notification"));
    }

    /// <summary>
    /// A notice kept through several loads stays one notice with one button, of whatever kind, as a player who saves
    /// and loads often meets it; once put out, no later load brings it back.
    /// </summary>
    [Theory]
    [InlineData(NotificationParam.NotificationIdMineEmptySoon)]
    [InlineData(NotificationParam.NotificationIdMineLevelEmpty)]
    [InlineData(NotificationParam.NotificationIdNewMine)]
    [InlineData(NotificationParam.NotificationIdTruckNoWayToStation)]
    [InlineData(NotificationParam.NotificationIdBuildingInDangerZone)]
    public void A_notice_stays_one_notice_with_one_button_through_several_loads(string kind)
    {
        var drill = Add("drill.lvl1", 4, 0);
        NotificationUtils.ShowNotification(drill, kind);
        Game.Run(1.Seconds());

        for (var load = 1; load <= 3; load++)
        {
            Game.Load(Game.Save());
            Game.Run(1.Seconds());
            Assert.True((1, 1) == Shown(), $"after load {load}: {Shown()}");
        }
        NotificationUtils.RemoveNotification(Game.Get(drill), kind);
        Game.Run(1.Seconds());
        for (var load = 1; load <= 2; load++)
        {
            Game.Load(Game.Save());
            Game.Run(1.Seconds());
            Assert.True((0, 0) == Shown(), $"after load {load} once put out: {Shown()}");
        }

        (int Listed, int Buttons) Shown() =>
            (
                Session.Notifications.Count(notice => notice.DescriptionId == kind),
                Game.Window<WinGameButtons>()
                    .NotificationPanel.Owner.AllInChildren<NotificationBtn>()
                    .Count(button => button.Owner.IsActiveInScene && button.Notification.DescriptionId == kind)
            );
    }

    /// <summary>
    /// A notice given its button a second time keeps one, in the game played on and in a game loaded after: the first
    /// stood on beside the second, its notice no longer naming it, so that putting the notice out left it, and through
    /// every later load it stood beside the loaded game's own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_notice_given_a_second_button_keeps_one_which_goes_with_it(bool loaded)
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var drill = Add("drill.lvl1", 4, 0);
        NotificationUtils.ShowNotification(drill, kind);
        Game.Run(1.Seconds());
        var panel = Game.Window<WinGameButtons>().NotificationPanel;
        panel.AddNotification(Game.World, Session.Notifications.Single(notice => notice.DescriptionId == kind), false);
        if (loaded)
        {
            Game.Load(Game.Save());
            Game.Run(1.Seconds());
        }
        Assert.Single(Buttons(panel, kind));

        NotificationUtils.RemoveNotification(Game.Get(drill), kind);
        Game.Run(1.Seconds());
        Assert.Empty(Buttons(panel, kind));
    }

    /// <summary>
    /// A button that fails to come up, as a loaded game's first pass makes them, is tried once: tried at every pass,
    /// it was made again each time, and so was every button before it in the queue, whose first then stood on unnamed.
    /// Once buttons come up again, a new notice gets its own.
    /// </summary>
    [Fact]
    public void A_button_that_fails_to_come_up_is_not_made_again_at_every_pass()
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var drill = Add("drill.lvl1", 4, 0);
        NotificationUtils.ShowNotification(drill, kind);
        Game.Run(1.Seconds());
        var panel = Game.Window<WinGameButtons>().NotificationPanel;
        var title = panel.NotificationTemplate.Title;
        Game.ExpectError(nameof(NullReferenceException));

        panel.NotificationTemplate.Title = null!;
        Game.Load(Game.Save());
        Game.Run(2.Seconds());
        panel.NotificationTemplate.Title = title;
        var failed = Game.Errors.Count(line => line.Contains(nameof(NullReferenceException)));
        NotificationUtils.ShowNotification(Add("drill.lvl1", 8, 0), NotificationParam.NotificationIdMineEmpty);
        Game.Run(1.Seconds());

        Assert.Equal(1, failed);
        Assert.True(Buttons(panel, kind).Count() <= 1);
        Assert.Single(Buttons(panel, NotificationParam.NotificationIdMineEmpty));
    }

    /// <summary>
    /// A notice is kept with the game, so putting one away is playing, whether it is swiped off the column or closed
    /// from its details: the auto-save then holds a game that was played in, not one left as it began. Details that
    /// the game closes as it clears the screen, for a camera move, a cut-scene or the end of the game, take their
    /// notice with them all the same, but the player did not put it away.
    /// </summary>
    [Theory]
    [InlineData("swiped", true)]
    [InlineData("Esc", true)]
    [InlineData("the close button", true)]
    [InlineData("the game clearing the screen", false)]
    public void A_notice_put_away_by_the_player_counts_as_playing(string how, bool played)
    {
        var furnace = Add("furnace.lvl1", 4, 0);
        NotificationUtils.ShowNotification(furnace, NotificationParam.NotificationIdBuildingInDangerZone);
        Game.RunUntil(() => Button() != null, 5.Seconds());
        Game.Run(1.Seconds());
        var at = Button()!.Owner.Get<UiRect>()!.WorldRect.Center;
        var details = Share.Windows.GetWindow<WinNotification>()!;
        if (how != "swiped")
        {
            Game.Input.Click(at);
            Game.Run(0.5.Seconds());
            Assert.True(IsOpen(WinType.WinNotificationInfo));
        }
        var acts = Game.World.Commands.PlayerActs;

        switch (how)
        {
            case "swiped":
                Game.Input.Drag(at, at + new Vec2(80, 0));
                break;
            case "Esc":
                Game.Input.Press(KeyCode.Escape);
                break;
            case "the close button":
                Game.Input.Click(details.Owner.Find("Body/Header/Close")!.Get<UiRect>()!.WorldRect.Center);
                break;
            case "the game clearing the screen":
                Share.Windows.ClearForTheView();
                break;
        }
        Game.Run(0.5.Seconds());

        Assert.Empty(Session.Notifications);
        Assert.False(IsOpen(WinType.WinNotificationInfo));
        Assert.Equal(acts + (played ? 1 : 0), Game.World.Commands.PlayerActs);
    }

    /// <summary>
    /// A right click puts a notice away, and nothing else: one that the player may not put away, as a deposit found,
    /// neither goes nor opens its details, which only a tap opens.
    /// </summary>
    [Theory]
    [InlineData(NotificationParam.NotificationIdBuildingInDangerZone, false)]
    [InlineData(NotificationParam.NotificationIdNewMine, true)]
    public void A_right_click_puts_a_notice_away_or_does_nothing(string kind, bool stays)
    {
        var furnace = Add("furnace.lvl1", 4, 0);
        NotificationUtils.ShowNotification(furnace, kind);
        Game.RunUntil(() => Button() != null, 5.Seconds());
        Game.Run(1.Seconds());

        Game.Input.Click(Button()!.Owner.Get<UiRect>()!.WorldRect.Center, Mouse.Right);
        Game.Run(0.5.Seconds());

        Assert.Equal(stays ? 1 : 0, Session.Notifications.Count);
        Assert.False(IsOpen(WinType.WinNotificationInfo));
    }

    /// <summary>
    /// A button shows its notice's title only as it comes in, and not at all after a load: from then on its icon alone
    /// tells it apart from its neighbours in the column. No two kinds may draw alike, whether they share an icon, as the
    /// explorer's four warnings once did, or draw the same under two names, as a truck's warning once drew a mine's cart.
    /// </summary>
    [Fact]
    public void Every_kind_of_notice_draws_an_icon_of_its_own()
    {
        string[] kinds =
        [
            .. typeof(NotificationParam)
                .GetFields()
                .Where(field =>
                    field is { IsLiteral: true } && field.Name.StartsWith("NotificationId", StringComparison.Ordinal)
                )
                .Select(field => (string)field.GetRawConstantValue()!),
            StalledSiteWarning.Kind,
            LostDronesWarning.Kind,
            UnpluggedTaskBuildingWarning.Kind,
            WreckedTaskBuildingWarning.Kind,
        ];
        var icons = kinds.ToDictionary(kind => kind, kind => Session.ConfigNotifications.GetNotification(kind)?.Icon);
        Assert.Equal([], icons.Where(pair => pair.Value is null).Select(pair => pair.Key));

        var alike =
            from first in kinds
            from second in kinds
            where
                string.CompareOrdinal(first, second) < 0
                && Drawing(icons[first]!).AsSpan().SequenceEqual(Drawing(icons[second]!))
            select $"{first} = {second}";
        Assert.Equal("", string.Join(", ", alike));

        static byte[] Drawing(Sprite icon)
        {
            var (x, y, width, height) = (
                (int)icon.Rect.X,
                (int)icon.Rect.Y,
                (int)icon.Rect.Width,
                (int)icon.Rect.Height
            );
            var row = width * Texture.BytesPerPixel;
            var drawing = new byte[row * height];
            for (var line = 0; line < height; line++)
                icon.Texture.Pixels.AsSpan(((y + line) * icon.Texture.Width + x) * Texture.BytesPerPixel, row)
                    .CopyTo(drawing.AsSpan(line * row));
            return drawing;
        }
    }

    /// <summary>
    /// The column holds still under the pointer: a notice raised while the player aims at a button waits, rather than
    /// scrolling the view or taking another's place under the click, and comes in once the pointer leaves. A pointer
    /// left resting on the column holds nothing back for long, even as the buttons slide beneath it.
    /// </summary>
    [Fact]
    public void Notices_wait_to_come_in_while_the_pointer_is_over_the_column()
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var drills = Enumerable.Range(0, 12).Select(i => Add("drill.lvl1", 4 + 4 * i, 0)).ToList();
        foreach (var drill in drills.Take(3))
            NotificationUtils.ShowNotification(drill, kind);
        var panel = Game.Window<WinGameButtons>().NotificationPanel;
        Game.RunUntil(() => Buttons(panel, kind).Count() == 3, 5.Seconds());
        Game.Run(1.Seconds());
        var aimed = Buttons(panel, kind).Last();
        var at = aimed.Owner.Get<UiRect>()!.WorldRect.Center;
        Game.Input.MoveMouse(at);
        Game.Run(0.2.Seconds());

        foreach (var drill in drills.Skip(3).Take(3))
            NotificationUtils.ShowNotification(drill, kind);
        Game.Run(1.Seconds());
        var held = (Buttons(panel, kind).Count(), aimed.Owner.Get<UiRect>()!.WorldRect.Center);
        Game.Input.MoveMouse(at + new Vec2(600, 0));
        Game.RunUntil(() => Buttons(panel, kind).Count() == 6, 5.Seconds());
        Assert.Equal((3, at), held);

        Game.Input.MoveMouse(Buttons(panel, kind).Last().Owner.Get<UiRect>()!.WorldRect.Center);
        Game.Run(0.2.Seconds());
        foreach (var drill in drills.Skip(6))
            NotificationUtils.ShowNotification(drill, kind);
        Game.RunUntil(() => Buttons(panel, kind).Count() == drills.Count, 10.Seconds());
        Assert.Equal(drills.Count, Buttons(panel, kind).Count());
    }

    /// <summary>
    /// A notice that goes while the player aims at a button waits as well, as when it expires or its building is mended:
    /// the buttons below one above the pointer would slide up under the click, and in a column scrolled to its foot
    /// those above one below it would slide down. Its button stays until the pointer leaves; when it is the one aimed
    /// at, a click on it opens nothing, as the notice has gone.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Notices_wait_to_go_while_the_pointer_is_over_the_column(int gone)
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var drills = Enumerable.Range(0, 3).Select(i => Add("drill.lvl1", 4 + 4 * i, 0)).ToList();
        foreach (var drill in drills)
            NotificationUtils.ShowNotification(drill, kind);
        var panel = Game.Window<WinGameButtons>().NotificationPanel;
        Game.RunUntil(() => Buttons(panel, kind).Count() == 3, 5.Seconds());
        Game.Run(1.Seconds());
        var aimed = Buttons(panel, kind).ElementAt(1);
        var at = aimed.Owner.Get<UiRect>()!.WorldRect.Center;
        Game.Input.MoveMouse(at);
        Game.Run(0.2.Seconds());

        var going = Buttons(panel, kind).ElementAt(gone);
        NotificationUtils.RemoveNotification(drills.Single(d => d.EntityId == going.Notification.EntityId), kind);
        Game.Run(0.5.Seconds());
        Assert.Equal((3, at), (Buttons(panel, kind).Count(), aimed.Owner.Get<UiRect>()!.WorldRect.Center));
        if (going == aimed)
        {
            Game.Input.Click(at);
            Game.Run(0.5.Seconds());
            Assert.False(IsOpen(WinType.WinNotificationInfo));
        }
        Game.Input.MoveMouse(at + new Vec2(600, 0));
        Game.RunUntil(() => Buttons(panel, kind).Count() == 2, 5.Seconds());
        Assert.DoesNotContain(going, Buttons(panel, kind));
    }

    /// <summary>
    /// The hold is counted from when the pointer comes to rest, not from when it came onto the button: a hand that
    /// moves over a button longer than the hold, as while it reads the words beside it, still holds the column still,
    /// but a hand that stirs there on and on holds the news back only so long.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(12, false)]
    public void A_pointer_moving_on_a_button_holds_the_column_until_it_rests(int seconds, bool holds)
    {
        const string kind = NotificationParam.NotificationIdMineEmptySoon;
        var drills = Enumerable.Range(0, 3).Select(i => Add("drill.lvl1", 4 + 4 * i, 0)).ToList();
        NotificationUtils.ShowNotification(drills[0], kind);
        NotificationUtils.ShowNotification(drills[1], kind);
        var panel = Game.Window<WinGameButtons>().NotificationPanel;
        Game.RunUntil(() => Buttons(panel, kind).Count() == 2, 5.Seconds());
        Game.Run(1.Seconds());
        var at = Buttons(panel, kind).First().Owner.Get<UiRect>()!.WorldRect.Center;
        Game.Input.MoveMouse(at);
        Game.Run(0.2.Seconds());

        NotificationUtils.ShowNotification(drills[2], kind);
        NotificationUtils.RemoveNotification(drills[1], kind);
        for (var step = 0; step < seconds * 4; step++)
        {
            Game.Input.MoveMouse(at + new Vec2(step % 2 == 0 ? 2 : -2, 0));
            Game.Run(0.25.Seconds());
        }
        var held = Buttons(panel, kind).Select(button => button.Notification.EntityId).ToList();
        Game.RunUntil(
            () =>
                Buttons(panel, kind).Count() == 2
                && Buttons(panel, kind).Last().Notification.EntityId == drills[2].EntityId,
            5.Seconds()
        );
        Assert.Equal([drills[0].EntityId, drills[holds ? 1 : 2].EntityId], held);
    }

    private static IEnumerable<NotificationBtn> Buttons(NotificationLayer panel, string kind) =>
        panel
            .Owner.AllInChildren<NotificationBtn>()
            .Where(button => button.Owner.IsActiveInScene && button.Notification.DescriptionId == kind);

    private NotificationBtn? Button() =>
        Game.Window<WinGameButtons>()
            .NotificationPanel.Owner.AllInChildren<NotificationBtn>()
            .Find(button => button.Owner.IsActiveInScene);
}
