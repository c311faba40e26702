/*
 * Places entities in an empty game, as a mission would, and checks how they look. The first test
 * goes through the drawing system to the view and its sprite renderers, while the second reads the
 * trunk direction straight from two turrets. Each test case gets its own game from the
 * constructor, and Dispose ends it.
 */
namespace Tarvelion.Game.Tests.Presentation;

/// <summary>What the missions put on the map after it was made, as their scenes need it on screen.</summary>
public sealed class MissionPropsViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public MissionPropsViewTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("water.lake.swamp")]
    [InlineData("water.lake.swamp.empty")]
    [InlineData("water.lake.1")]
    [InlineData("water.lake.crater")]
    [InlineData("deposit.iron.1")]
    [InlineData("rock.4")]
    public void Water_ore_and_rock_placed_by_a_mission_show_their_art(string sid)
    {
        var placed = _game.Add(sid, 70.5f, 70.5f);
        _game.Step();

        var view = Assert.IsAssignableFrom<EntityViewBase>(
            _game.World.GetSystem<SystemDrawEntities>()!.FindView(placed)
        );
        var sprites = view.AllInChildren<SpriteRenderer>();
        Assert.Contains(sprites, renderer => renderer.Sprite is not null);
    }

    [Fact]
    public void A_rail_gun_without_power_turns_its_barrel_only_where_a_scene_aims_it()
    {
        var aimed = _game.Add<EntityTurretRailGun>("turret.rail.beacon", 66.5f, 70.5f);
        var idle = _game.Add<EntityTurretRailGun>("turret.rail.beacon", 74.5f, 70.5f);
        Assert.False(aimed.CanRotateTrunk);
        // The idle turret gives the rest angle before anything is aimed, so both turrets are later
        // measured against it.
        var rest = idle.TrunkDirection;

        aimed.RotateTrunkTo(rest.Angle + 120, pauseTicks: 200);
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Step();
            // The values are dropped; the point is that both getters run after each step, for the
            // idle turret as well.
            _ = (aimed.TrunkDirection, idle.TrunkDirection);
        }

        Assert.True(MathF.Abs(aimed.TrunkDirection.DeltaAngle(rest.Angle + 120)) < 1f, $"at {aimed.TrunkDirection}");
        Assert.True(MathF.Abs(idle.TrunkDirection.DeltaAngle(rest)) < 1f, $"idle at {idle.TrunkDirection}");
    }
}
