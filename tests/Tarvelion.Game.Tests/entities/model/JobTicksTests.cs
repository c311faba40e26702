namespace Tarvelion.Game.Tests.Buildings;

public sealed class JobTicksTests
{
    [Fact]
    public void A_job_takes_the_ticks_and_leaves_the_carry_that_a_fresh_engine_works_out()
    {
        // The engine keeps its last answer: whatever the order of seconds, carries and speeds of the game, it must
        // answer as an engine that has never seen a job does.
        var game = new ConfigGame();
        game.CreateClasses();
        var engine = new Engine();
        var random = new Random(43);
        float[] seconds = [1f, 1f / 3, 0.05f, 2.5f, 0f, 7f / 12];
        byte[] speeds = [12, 12, 12, 60, 5];

        for (var job = 0; job < 2000; job++)
        {
            game.GameSession.TicksInSecond = speeds[random.Next(speeds.Length)];
            var workSeconds = seconds[random.Next(seconds.Length)];
            var fresh = new Engine { TimeBonusRaw = engine.TimeBonusRaw };

            var expected = fresh.TakeJobTicks(workSeconds, game);
            var ticks = engine.TakeJobTicks(workSeconds, game);

            Assert.Equal((expected, fresh.TimeBonusRaw), (ticks, engine.TimeBonusRaw));
        }
    }
}
