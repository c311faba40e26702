/*
 * Plays a first factory through the player's own controls: laying out a drill, belt, chest and
 * poles, dragging buildings out of the build panel, and setting drills on deposits and mines. The
 * tests use screen positions for the pointer and Cell offsets for the map, and read the result
 * from the planned entities or the world. Only the first runs on until drones have built the
 * layout and ore has arrived; the others stop at the plan, the new site or the panel itself.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class FirstFactoryTests : PlayScenario
{
    [Fact]
    public void Drones_build_a_mine_laid_out_by_hand_and_ore_reaches_its_chest()
    {
        var custom = Session.ConfigGameMode.GetGameMode(GameModeUtils.CampaignCustomSid, null, true)!;
        MapCreatorHub.CreateHub(Game.World, new FindIntersects(Game.World), new(70, 70), custom, Session.ConfigHub);
        Add("deposit.iron.1", 30, 0);
        // Looked up before the test lays poles of its own, so it is one that already stands.
        var basePole = Game.Nearest("electricity.pole", Cell(30, 0));

        // Halfway between the drill at 27 and the chest at 17, to have both in view.
        Player.LookAt(Cell(22, 0));
        var drill = Player.Place(Player.Choose("drill.lvl1"), Cell(27, 0), Rotation.Left);
        Assert.Equal(ArrowMoverBase.ArrowType.ArrowOrange, Player.FindArrow(Rotation.Left).Type);
        // The belt has to end beside the chest for ore to reach it, so this length and the places
        // of drill and chest must change together.
        Player.DragArrow(Rotation.Left, 8);
        var chest = (EntityChest)Player.Place(Player.Choose("chest.lvl1"), Cell(17, 0), Rotation.Left);
        Player.Confirm();
        Player.LayPoles(basePole, Cell(26, 3));
        Player.Confirm();
        Assert.Equal(8, Game.All<EntityBelt>().Count);

        Game.Do(new CmdGameSpeed(setSpeed: 8));
        // The pattern also fails while the chest has no resource source, so the wait goes on
        // through construction. Five pieces show that ore keeps coming, not just that one got
        // through.
        Game.RunUntil(
            () => drill.Ready && chest.DroneResourceSource is { Type: ResourceType.IronOre, Count: >= 5 },
            1.Minutes()
        );
    }

    [Fact]
    public void The_build_panel_sets_its_icons_a_gap_apart_with_room_after_the_last()
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        Player.Click(hud.BuildButton.Owner);
        Game.Run(1.Seconds());
        var panel = hud.BuildPanel;
        var icons = panel.InventoryContainer.AllInChildren<InventoryItem>();
        // A single icon would meet the checks below without showing any gap.
        Assert.True(icons.Count > 2, $"{icons.Count} icons");

        // In the row's own units, from its left edge.
        var width = MathF.Ceiling(icons[0].Rect.Size.X);
        // An icon takes its width rounded up, plus one gap. With a width of 100 and a gap of 10,
        // three icons have their centres 50, 160 and 270 from the left edge, and the row is 330
        // wide, which leaves 10 after the last.
        var step = width + panel.IconsGap;
        var left = panel.InventoryContainer.LocalRect.XMin;
        Assert.All(icons.Index(), pair =>
            Assert.Equal(left + step * pair.Index + width / 2, pair.Item.Rect.LocalPosition.X, 0.01)
        );
        Assert.Equal(step * icons.Count, panel.InventoryContainer.Size.X, 0.01);
    }

    [Fact]
    public void A_building_dragged_out_of_the_build_panel_follows_the_pointer()
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        Player.Click(hud.BuildButton.Owner);
        Game.Run(1.Seconds());
        var icon = hud.BuildPanel.Owner.GetInChildren<InventoryItem>(includeInactive: false)!;

        Game.Input.Drag(icon.Rect.WorldRect.Center, Player.ToScreen(Cell(-12, 4)), frames: 40);
        // The plan is read a few steps after the release, not in the same frame.
        Game.Step(5);

        Assert.Equal(Cell(-12, 4), Assert.Single(Planned).Position);
    }

    /// <summary>
    /// A quick throw reaches the map in a few steps, the first of which pass before the picture is lifted: let go just
    /// above the panel, it must still plan the building there.
    /// </summary>
    [Theory]
    [InlineData(40)]
    [InlineData(3)]
    public void A_building_thrown_out_of_the_build_panel_lands_where_the_pointer_lets_go(int frames)
    {
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        Player.Click(hud.BuildButton.Owner);
        Game.Run(1.Seconds());
        var icon = hud.BuildPanel.Owner.GetInChildren<InventoryItem>(includeInactive: false)!;
        var from = icon.Rect.WorldRect.Center;
        // Two icon widths to the side and one icon height above its top edge: an icon 80 square
        // centred on (400, 60) gives (560, 180).
        var to = new Vec2(
            from.X + icon.Rect.WorldRect.Width * 2,
            icon.Rect.WorldRect.YMax + icon.Rect.WorldRect.Height
        );

        Game.Input.Drag(from, to, frames: frames);
        Game.Step(5);

        var dropped = CameraExtension.ScreenToWorld(Share.MainCamera, to);
        // The release falls on an arbitrary pixel, not on the centre of a cell, so the plan may
        // lie up to 2 cells from it.
        Assert.InRange(Vec2.Distance(dropped, Assert.Single(Planned).Position), 0, 2);
    }

    /// <summary>
    /// A deep drill takes the middle of an open mine, and its belt starts on the mine's rim, which must leave that cell
    /// free on every side: the drill planned by the mine's own button or dropped there from the panel, then turned,
    /// gives its ore a way out whichever way it faces.
    /// </summary>
    [Theory]
    [InlineData(true, Rotation.Up)]
    [InlineData(true, Rotation.Right)]
    [InlineData(false, Rotation.Down)]
    [InlineData(false, Rotation.Left)]
    public void A_deep_drill_on_an_open_mine_lays_its_belt_over_the_rim_whichever_way_it_faces(
        bool byTheMinesButton,
        Rotation facing
    )
    {
        Session.IgnoreResearch = true;
        var mine = Add<EntityMineUnderground>("mine.iron", 0, 0);
        Game.Do(new CmdEntityStatus(mine, EntityStatus.Normal));
        Player.LookAt(mine.Position);
        // The mine's button leaves its planned drill as the selection, which is then placed and
        // turned; the other way plans a drill by its sid.
        if (byTheMinesButton)
        {
            Player.Select(mine);
            Player.Act(SelectedEntityAction.BuildMining);
        }
        var drill = byTheMinesButton
            ? Player.Place(Player.Selection.Single(), mine.Position, facing)
            : Player.Plan("deep.drill.lvl1", mine.Position, facing);

        Assert.Equal((mine.Position, facing), (drill.Position, drill.Rotate));
        var finder = new FindIntersects(Game.World);
        // The drill shares its middle with the mine, and that overlap must still count as a
        // correct site.
        Assert.Equal(BuildStatus.Correct, BuildUtils.CanBuild(finder, drill, ignoreSameEntity: true));
        Assert.Null(drill.SayWhyNoWayOn(finder));
        // Two cells from the middle in the direction faced: for a mine at (70.5, 70.5) and a drill
        // facing left, (68.5, 70.5).
        var rim = mine.Position + facing.GetDelta(2);
        Assert.Equal(rim, Player.Output(drill));
        Player.DragArrow(facing, 4);
        // Nothing has been confirmed, so the belts dragged out are still plans, one for each of
        // the 4 cells.
        Assert.Equal(4, Game.All<EntityBelt>().Count(belt => belt.IsPlanned));
    }

    [Fact]
    public void A_drill_finds_its_place_on_a_deposit()
    {
        // No cell is given, only the deposit, so the place has to be found from it.
        var drill = Player.Build("drill.lvl1", on: Add("deposit.iron.2", 30, 20));

        Assert.Equal(EntityStatus.ConstructingEmpty, drill.Status);
    }
}
