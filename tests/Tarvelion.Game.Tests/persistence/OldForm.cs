namespace Tarvelion.Game.Tests.Persistence;

/// <summary>A save in which one entity's record is as an earlier build wrote it.</summary>
internal static class OldForm
{
    /// <summary>
    /// The save with the record of the entity replaced by the one that <paramref name="write"/> lays out by hand, member
    /// by member, from the entity as saved, and that <paramref name="read"/> reads taking every byte written.
    /// </summary>
    public static byte[] WithRecord<T>(
        byte[] save,
        int entityId,
        Action<ByteWriter, T> write,
        Func<ByteReader, T?> read
    )
        where T : EntityBase
    {
        var game = GameUtils.ParseSavedGame(save, out var error) ?? throw new FormatException(error);
        var index = game.AllEntities.FindIndex(entity => entity.EntityId == entityId);
        var writer = new ByteWriter(64);
        write(writer, Assert.IsType<T>(game.AllEntities[index]));
        var bytes = writer.ToBytes();
        var reader = new ByteReader(bytes);

        game.AllEntities[index] = read(reader)!;

        Assert.Equal(bytes.Length, reader.Position);
        return GameUtils.SaveToBytes(game)!;
    }
}
