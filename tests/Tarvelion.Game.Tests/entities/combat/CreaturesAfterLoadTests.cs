namespace Tarvelion.Game.Tests.Combat;

/// <summary>Creatures in a game loaded from a save go on as they would have in the game that was saved.</summary>
public sealed class CreaturesAfterLoadTests : Battlefield
{
    private const int TicksPlayedOn = 60;

    /// <summary>
    /// Creatures that roam about their nest find their ways over ground whose navigation the game that was saved built
    /// bit by bit as they went, and the loaded one builds afresh: each save, played on, must end as the game played on
    /// without it.
    /// </summary>
    [Fact]
    public void Creatures_saved_on_the_move_walk_on_after_a_load_where_the_unsaved_ones_do()
    {
        Building(80.5f, 70.5f);
        Building(84.5f, 74.5f);
        var record = Record<ConfigEntityEnemyHouse>("enemy.house.1");
        (record.MaxBots, record.BirthBotPeriod) = (new MinMax(6, 6), 5);
        Game.Add<EntityEnemyHouse>(record.Sid, 40.5f, 40.5f);

        var walks = 0;
        for (var round = 0; round < 6; round++)
        {
            Game.RunTicks(11);
            var saved = Game.Save();
            var end = Game.Tick + TicksPlayedOn;
            Game.RunTicks(TicksPlayedOn);
            var playedOn = Creatures();
            var afterwards = Game.Save();
            walks += Monsters.Count(bot => bot.IsMoving);

            Game.Load(saved);
            Game.RunTicks(end - Game.Tick);
            Assert.True(
                playedOn == Creatures(),
                $"saved at tick {end - TicksPlayedOn}:\n{playedOn}\n--- loaded ---\n{Creatures()}"
            );
            Game.Load(afterwards);
        }
        Assert.True(walks > 6, $"{walks} walks"); // or the creatures could agree by standing still
    }

    private string Creatures() =>
        string.Join(
            "\n",
            Monsters.Select(bot =>
                $"{bot.Sid} {bot.EntityId} at {bot.Position} facing {bot.Direction} {bot.CurrentAction}, path "
                + string.Join(" ", bot.Path.PointsWithType?.Select(point => point.Point) ?? [])
            )
        );
}
