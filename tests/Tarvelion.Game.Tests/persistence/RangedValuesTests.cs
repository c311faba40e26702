using System.Globalization;
using System.Reflection;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>Whatever the game reads, it writes again in a form that it reads: at the edges of every ranged value too.</summary>
public sealed class RangedValuesTests
{
    /// <summary>Every member of a saved type that declares its range, by the type and the member's name.</summary>
    public static TheoryData<string, string> RangedMembers()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(SaveGame).Assembly.GetTypes())
        {
            foreach (
                var member in type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            )
            {
                if (member.GetCustomAttribute<RecordRangeAttribute>() is not null)
                    data.Add(type.FullName!, member.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RangedMembers))]
    public void Each_ranged_value_reads_back_at_both_edges_and_is_refused_past_them(string typeName, string memberName)
    {
        var declaring = typeof(SaveGame).Assembly.GetType(typeName)!;
        var member = declaring.GetField(memberName)!;
        var range = member.GetCustomAttribute<RecordRangeAttribute>()!;
        // A member of a base class stands for it in each class that is saved; one of them is enough.
        var saved = declaring.IsAbstract
            ? typeof(SaveGame)
                .Assembly.GetTypes()
                .First(type => type.IsSubclassOf(declaring) && !type.IsAbstract && Codec(type) is not null)
            : declaring;
        var (write, read) = Codec(saved)!.Value;

        foreach (
            var (edge, reads) in new[]
            {
                (range.Min, true),
                (range.Max, true),
                (range.Min - 1, false),
                (range.Max + 1, false),
            }
        )
        {
            if (As(member.FieldType, edge) is not { } value)
                continue;

            // The record's other ranged values at an edge of their own, as a new record may have them out of range.
            var record = Activator.CreateInstance(saved)!;
            foreach (
                var other in saved
                    .GetFields()
                    .Where(field => field.GetCustomAttribute<RecordRangeAttribute>() is not null)
            )
                other.SetValue(record, As(other.FieldType, other.GetCustomAttribute<RecordRangeAttribute>()!.Min));
            member.SetValue(record, value);
            var writer = new ByteWriter(64, 0);
            write.Invoke(null, [writer, record]);
            object? back = null;
            var failure = Record.Exception(() => back = read.Invoke(null, [new ByteReader(writer.ToBytes())]));
            if (reads)
            {
                Assert.Null(failure);
                Assert.Equal(value, member.GetValue(back));
            }
            else
                Assert.IsType<RecordFormatException>(failure?.InnerException);
        }
    }

    private static (MethodInfo Write, MethodInfo Read)? Codec(Type type) =>
        typeof(SaveGame).Assembly.GetType($"Rpc.{type.Name}RpcExtension") is { } codec
        && codec.GetMethod($"Write{type.Name}") is { } write
        && codec.GetMethod($"Read{type.Name}") is { } read
            ? (write, read)
            : null;

    /// <summary>The value in the member's own type, or null where that type cannot hold it.</summary>
    private static object? As(Type type, double value)
    {
        if (type == typeof(Vec2))
            return new Vec2((float)value, (float)value);
        if (type == typeof(float))
            return (float)value;
        var (min, max) =
            type == typeof(byte) ? (byte.MinValue, byte.MaxValue)
            : type == typeof(short) ? (short.MinValue, short.MaxValue)
            : type == typeof(int) ? (int.MinValue, (double)int.MaxValue)
            : throw new NotSupportedException($"a ranged {type}");
        return value < min || value > max ? null : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void A_building_at_an_edge_of_the_map_leaves_a_game_that_saves_a_file_that_reads(int alongX, int alongY)
    {
        using var game = GameDriver.NewCustomGame(seed: 5);
        var factory = new SampleFactory(game);
        var (x, y) = game.World.ConfigGame.ConfigMap.StartPosition;
        var furnace = factory.Put("furnace.lvl1", x + 10.5f, y + 10.5f);
        factory.Build();
        Assert.NotEmpty(((EntityInOutBase)furnace).Children!);

        var save = GameUtils.ParseSavedGame(game.Save(), out _)!;
        var moved = save.AllEntities.Single(entity => entity.EntityId == furnace.EntityId);
        // Its centre as far out as a save may hold a position, or as near that as its cells allow.
        const float edge = Map.MaxCoordinate - 0.5f;
        moved.Position = new Vec2(
            alongX == 0 ? moved.Position.X : alongX * edge,
            alongY == 0 ? moved.Position.Y : alongY * edge
        );
        game.Load(GameUtils.SaveToBytes(save)!);
        game.Run(3.Seconds());

        // Where its ports would lie beyond the bound, which no save may hold, it is turned away as damaged.
        if (game.World.GetEntity(furnace.EntityId) is EntityInOutBase kept)
            Assert.All(kept.Children!, port => Assert.True(Map.Holds(port.Position), $"{port}"));
        else
            Assert.Contains(game.Engine.LogLines, line => line.Text.Contains("Ignore entity beyond the map's bound"));
        Assert.NotNull(GameUtils.ParseSavedGame(game.Save(), out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("chunk coordinate", 1)]
    [InlineData("chunk coordinate", -1)]
    [InlineData("start position", 1)]
    [InlineData("start position", -1)]
    public void A_map_at_an_edge_of_its_values_plays_and_saves_a_file_that_reads(string value, int edge)
    {
        using var game = GameDriver.NewCustomGame(seed: 5);
        var save = GameUtils.ParseSavedGame(game.Save(), out _)!;
        if (value == "chunk coordinate")
        {
            var chunk = save.ConfigGame.GameSession.MapChunks[0];
            (chunk.ChunkCoordinateX, chunk.ChunkCoordinateY) = (edge * Map.MaxCoordinate, edge * Map.MaxCoordinate);
        }
        else
            save.ConfigGame.ConfigMap.StartPosition = new Vec2(edge * Map.MaxCoordinate, edge * Map.MaxCoordinate);

        game.Load(GameUtils.SaveToBytes(save)!);
        game.Run(10.Seconds());

        Assert.NotNull(GameUtils.ParseSavedGame(game.Save(), out var error));
        Assert.Null(error);
    }
}
