/*
 * Tests two terrain base classes through small subclasses that fill in only their abstract parts.
 * Pit goes through dismantling, where goods are delivered before a drone may work; Grove shows how
 * its pieces decide which cells are body and where a tap lands.
 */
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class TerrainBaseTests : BuildingScenario
{
    [Fact]
    public void An_obstacle_is_dug_in_by_deliveries_and_then_work()
    {
        var config = Session.ConfigEntities.GetEntityConfig("pit", true);
        var pit = new Pit { ConfigBase = config, Position = new Vec2(20, 20) };
        BuildUtils.CreateEntityId(Game.World, pit);
        Game.Do(new CmdEntityAdd(pit), new CmdEntityStatus(pit, EntityStatus.Dismantling));
        var jobs = pit.BuildingDroneAction!;

        // Six StoneOre are still wanted, so the work cannot start and the answer is -1; once they
        // are delivered, the same call gives 24.
        Assert.Equal((6, -1), (DroneUtils.HowResCanPut(pit, StoneOre), jobs.DroneStartWork(pit)));
        Deliver(pit, 6, StoneOre);
        Assert.Equal((DroneAction.DroneWorking, 24), (jobs.DroneAction, jobs.DroneStartWork(pit)));
        jobs.DroneFinishedWork(pit);
        Settle();

        Assert.Empty(Game.All<EntityBase>());
    }

    [Fact]
    public void Only_real_pieces_are_body_and_answer_a_tap()
    {
        var grove = new Grove
        {
            Position = new Vec2(10, 10),
            Pieces =
            [
                new() { LocalPosition = new Vec2(-1.5f, 0.5f), Type = 1 },
                new() { LocalPosition = new Vec2(1.5f, 0.5f) },
            ],
        };
        List<Vec2Int> body = [];

        grove.Form.CollectAllBodyPositions(body);

        // The first piece is centred on (8.5, 10.5) and 0.9 wide, so it stays inside cell (8, 10).
        // The second keeps Type 0 and adds no cell.
        Assert.Equal([new Vec2Int(8, 10)], body);
        Assert.Equal(ClickSelectPriority.RawOre, grove.Form.CheckClickSelect(new FloatRect(8.2f, 10.2f, 0.5f, 0.5f)));
        Assert.Equal(
            ClickSelectPriority.NotSelect,
            grove.Form.CheckClickSelect(new FloatRect(11.2f, 10.2f, 0.5f, 0.5f))
        );
    }

    private sealed class Pit : EntityObstacleBase
    {
        public override EntityLayer Layer => EntityLayer.Base;

        protected override FormBoundingBoxBase CreateForm() => FormBoundingBoxRectangle.FromConfig(this);

        protected override SceneObject? GetTemplate() => null;
    }

    private sealed class Grove : EntityPiecesBase
    {
        public override EntityLayer Layer => EntityLayer.Base;

        protected override bool GetPieceLocalRect(Piece piece, out FloatRect localRect)
        {
            // The rectangle is set for either piece; the returned bool is what decides whether it
            // counts.
            localRect = FloatRect.FromCenter(piece.LocalPosition, new Vec2(0.9f, 0.9f));
            return piece.Type == 1;
        }

        protected override SceneObject? GetTemplate() => null;
    }
}
