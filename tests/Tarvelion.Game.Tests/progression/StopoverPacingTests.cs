using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The stopover lets loose the fireballs of the ancient base long before the player can have a trap. Its own fireballs
/// must leave that time, while the common fireball, which other missions meet with the trap at hand, keeps its pace.
/// </summary>
public sealed class StopoverPacingTests
{
    [Theory]
    [InlineData("fireball.ancient", false)]
    [InlineData("fireball.1", true)]
    public void Fireballs_set_down_by_the_ship_burst_within_minutes_only_when_they_are_the_common_kind(
        string sid,
        bool bursts
    )
    {
        using var game = GameDriver.NewGame("stopover", seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var poles = game.All<EntityElectricityLine>().Count;
        foreach (var offset in new[] { new Vec2(-6, 5), new Vec2(7, -5), new Vec2(-5, -6) })
            game.Add(sid, start.X + offset.X, start.Y + offset.Y);

        // The first task's lines hold the game until they are read.
        for (var seconds = 0; seconds < 8 * 60; seconds += 5)
        {
            if (Share.Windows.IsOpened<WinDialog>())
                game.Input.Press(KeyCode.Return);
            game.Run(5.Seconds());
        }

        var left = game.All<EntityFireball>().FindAll(fireball => !fireball.IsDestroyed).Count;
        var standing = game.All<EntityElectricityLine>().FindAll(pole => !pole.IsDestroyed).Count;
        if (bursts)
        {
            Assert.True(left < 3, $"{left} common fireballs still whole");
        }
        else
        {
            Assert.Equal(3, left);
            Assert.Equal(poles, standing);
            Assert.Contains(game.All<EntityFireball>(), fireball => fireball.PowerAccumulated > 0);
        }
    }
}
