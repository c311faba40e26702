using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

public sealed class CutSceneTests : PlayScenario
{
    private CutSceneData? Running => Session.CutSceneData;

    [Fact]
    public void The_shipped_presentation_rebuilds_the_base_and_gives_the_frame_rate_back()
    {
        Game.Add<EntityFloor>("floor.tiles", Cell(0, 0).X, Cell(0, 0).Y, setUp: floor =>
            (floor.OffsetX, floor.OffsetY, floor.Width, floor.Height) = (-10, -10, 20, 20)
        );
        var chest = Add("chest.lvl1", 2, 2);
        var furnace = Add("furnace.lvl1", -4, 3);
        Session.SaveName = "../../outside";
        Quality.TargetFrameRate = 45;
        try
        {
            Game.Do(new CmdPlayCutScene(CutSceneType.PromoVideo));
            Game.RunUntil(() => Session.HideEntities.Contains(furnace.EntityId), 2.Seconds());
            Assert.Equal(30, Quality.TargetFrameRate);
            Assert.Contains(chest.EntityId, Session.HideEntities);

            // The ghost wave brings the buildings back one after another, first as plans.
            ReadingAlong(() => Game.All<EntityBase>().Exists(entity => entity.IsPlanned), 10.Seconds());
            ReadingAlong(() => !Session.HideEntities.Contains(furnace.EntityId), 5.Seconds());

            ReadingAlong(() => Running is null, 1.Minutes());
            Game.RunTicks(2);
            Assert.Equal(45, Quality.TargetFrameRate);
            Assert.Empty(Session.HideEntities);
            Assert.DoesNotContain(Game.All<EntityBase>(), entity => entity.IsPlanned);
        }
        finally
        {
            Quality.TargetFrameRate = 60;
        }
    }

    /// <summary>Runs the game, reading each line of dialog to its end, until the condition holds.</summary>
    private void ReadingAlong(Func<bool> condition, TimeSpan within) =>
        Game.RunUntil(
            () =>
            {
                if (IsOpen(WinType.WinDialog))
                    Game.Input.Press(KeyCode.Return);
                return condition();
            },
            within
        );

    [Fact]
    public void The_scare_scene_kills_the_monsters_two_seconds_on_when_the_camera_never_arrives()
    {
        var scarer = Add("chest.lvl1", 0, 0);
        var monster = Add<EntityEnemyBotBase>("enemy.bot.melee.1", 12, 0);
        Game.Do(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, scarer));
        Game.RunUntil(() => Running is { State: 2 }, 6.Seconds());
        var start = Game.Tick;

        // Another move replaces the scene's, so the camera never reaches the monster.
        Game.Post(
            new CmdCameraMove(Cell(-40, -40), speedScale: 100, normalizeCameraDistance: false) { VeryImportant = true }
        );
        Game.RunUntil(() => monster.IsDestroyed || monster.IsRemoved, 3.Seconds());

        Assert.InRange(Game.Tick - start, 1, Session.SecondToTicks(2f) + 2);
        Game.RunUntil(() => Running is null, 4.Seconds());
    }
}
