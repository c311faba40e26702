/*
 * Pins the byte layout of the file format from both sides: what ByteWriter puts out for given
 * values and what ByteReader makes of given bytes. The layouts are spelled out as hex, so a change
 * made to writer and reader alike still fails here, where a round trip would pass. The later tests
 * go through references, which open with a code for their class, and check that deep nesting,
 * commands without a saved form and random input end in a RecordFormatException or a value. Reader
 * gives a test a fresh reader over its hex.
 */
namespace Tarvelion.Game.Tests.Persistence;

public sealed class CodecTests
{
    /// <summary>
    /// Strings, lists and grid sides store their length plus one, so that 0 can stand for null:
    /// "ab" is 03 61 62, and a grid of 2 by 3 opens with 03 04. WriteLen itself adds nothing; it
    /// writes groups of seven bits, lowest first, with the high bit set while more follow: 300 is
    /// 0x2C + 2 * 128, hence ac 02. MinMax puts Max before Min.
    /// </summary>
    public static TheoryData<string, Action<ByteWriter>> Encodings =>
        new()
        {
            { "00", w => w.WriteString(null) },
            { "01", w => w.WriteString("") },
            { "036162", w => w.WriteString("ab") },
            { "ac02", w => w.WriteLen(300) },
            { "ffffff7f", w => w.WriteLen(0x0FFFFFFF) },
            // Only the low byte of a character is kept.
            { "36", w => w.WriteChar('\u0436') },
            { "01", w => w.WriteList<int>([], (to, i) => to.WriteInt(i)) },
            {
                "0304010203040506",
                w =>
                    w.Write2DArray(
                        new byte[,]
                        {
                            { 1, 2, 3 },
                            { 4, 5, 6 },
                        },
                        (to, b) => to.WriteByte(b)
                    )
            },
            { "00", w => w.WriteTick(default) },
            { "0105000000", w => w.WriteTick((Tick)5) },
            { "010700000003000000", w => w.WriteMinMax(new MinMax { Min = 3, Max = 7 }) },
            { "01ff7f", w => w.WriteRotationDegrees(RotationDegrees.NaN) },
            { "01050000", w => w.WriteResourceWithCount(new ResourceWithCount(ResourceType.None, 5)) },
        };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Values_have_the_bytes_of_the_file_format(string hex, Action<ByteWriter> write)
    {
        // Room for one byte only, so the longer cases also make the writer grow.
        var writer = new ByteWriter(1);

        write(writer);

        Assert.Equal(hex, writer.ToHexString());
    }

    [Fact]
    public void A_limited_writer_grows_to_its_limit_and_then_refuses()
    {
        var writer = new ByteWriter(10, 15);
        // Thirteen bytes pass the starting 10 but fit the limit of 15. The int would need 17, and
        // its refusal leaves the length at 13.
        writer.WriteBytes(new byte[13]);

        var error = Assert.Throws<RecordFormatException>(() => writer.WriteInt(1));

        Assert.Equal("ByteWriter overflow, required 17, but limit is 15.", error.Message);
        Assert.Equal((13, 15), (writer.Length, writer.Capacity));
    }

    /// <summary>
    /// The first case is one above 0x0FFFFFFF, the largest length that fits four groups of seven
    /// bits.
    /// </summary>
    [Theory]
    [InlineData(0x10000000, "Big length=268435456")]
    [InlineData(-1, "Big length=-1")]
    public void A_length_beyond_the_format_is_refused_and_writes_nothing(int length, string message)
    {
        var writer = new ByteWriter(1);

        var error = Assert.Throws<RecordFormatException>(() => writer.WriteLen(length));

        Assert.Equal((message, 0), (error.Message, writer.Length));
    }

    /// <summary>
    /// In the last case the sixth group holds 1 and belongs at bit 35. C# takes an int shift modulo
    /// 32, so it lands at bit 3 and the result is 8.
    /// </summary>
    public static TheoryData<string, Func<ByteReader, object?>, object?> Reads =>
        new()
        {
            { "02", r => r.ReadBool(), false },
            { "00", r => r.ReadString(), null },
            { "01", r => r.ReadString(), "" },
            // Groups past the fourth wrap around the 32 bits instead of being refused.
            { "808080808001", r => r.ReadLen(), 8 },
        };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Values_read_back_as_the_file_format_says(
        string hex,
        Func<ByteReader, object?> read,
        object? expected
    ) => Assert.Equal(expected, read(Reader(hex)));

    [Fact]
    public void A_short_read_says_what_was_missing_and_leaves_the_position()
    {
        var reader = Reader("00000000000000000000" + "010203");
        reader.Skip(10);

        var error = Assert.Throws<EndOfDataException>(() => reader.ReadInt());

        Assert.Equal(("[ByteReader] Need=4 bytes but has only=3 at pos=10", 10), (error.Message, reader.Position));
        // The prefix 05 promises four bytes, but only two follow.
        Assert.Throws<EndOfDataException>(() => Reader("056162").ReadString());
        reader.Skip(-10);
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void Class_codes_are_the_hash_of_the_full_name()
    {
        Assert.Equal(unchecked((int)0x9051CE64), ReferenceRpcExtension.ClassCodeOf(typeof(EntityBelt)));
        Assert.Equal(0x6F682A70, ReferenceRpcExtension.ClassCodeOf(typeof(CmdSetMarker)));
    }

    [Fact]
    public void An_older_record_reads_with_defaults_and_a_newer_one_is_refused_by_name()
    {
        // Version 1 has no HoldCount, so it reads as 0; version 2 holds it between Count and
        // NeedCount. The third reader has nothing but its version byte, so the refusal must come
        // before a field is read.
        var first = Reader("01" + "02000000" + "09000000" + "38").ReadResourceNeed();
        var second = Reader("02" + "02000000" + "05000000" + "09000000" + "38").ReadResourceNeed();
        var newer = Assert.Throws<RecordFormatException>(() => Reader("04").ReadResourceNeed());

        Assert.Equal((2, 0, 9), (first.Count, first.HoldCount, first.NeedCount));
        Assert.Equal((2, 5, 9), (second.Count, second.HoldCount, second.NeedCount));
        Assert.Equal("[Core.ResourceNeed] Rpc read wrong version=4", newer.Message);
    }

    /// <summary>
    /// Each side reads as 2,097,150, about 4.4 trillion cells with one byte left. In an int that
    /// product wraps to a negative number, which a plain comparison with the bytes left would let
    /// through.
    /// </summary>
    [Fact]
    public void A_grid_larger_than_the_data_is_refused_before_it_is_allocated() =>
        Assert.Throws<EndOfDataException>(() => Reader("ffff7f" + "ffff7f" + "00").Read2DArray(r => r.ReadByte()));

    [Fact]
    public void References_nested_without_end_are_a_format_error()
    {
        CmdBase command = new CmdSetMarker();
        // The writer takes all 101 levels; the reader has to stop by itself, because .NET cannot
        // catch a stack overflow.
        for (var i = 0; i < 100; i++)
            command = new CmdDelay { Command = command };
        var writer = new ByteWriter(64);
        writer.WriteReference(command);

        Assert.Throws<RecordFormatException>(() => new ByteReader(writer.ToBytes()).ReadReference<CmdBase>());
    }

    public static TheoryData<CmdBase, string> Unsaved =>
        new()
        {
            { new CmdPlayJingle("late"), "is a user or view command, which no save holds" },
            { new CmdRepairAll(), "is a user or view command, which no save holds" },
            { new CmdWithoutRecord(), "has no record; mark its class [Record(RecordContent.OnlyMarked)]" },
        };

    [Theory]
    [MemberData(nameof(Unsaved))]
    public void A_command_without_a_saved_form_fails_the_write_and_says_why(CmdBase held, string why)
    {
        var error = Assert.Throws<RecordFormatException>(() =>
            new ByteWriter(64).WriteReference(new CmdDelay((Tick)5, held))
        );

        Assert.StartsWith($"Write unknown reference class={held}: ", error.Message);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    private sealed class CmdWithoutRecord : CmdBaseGame;

    [Fact]
    public void Random_bytes_in_any_reference_class_give_a_value_or_a_format_error()
    {
        var random = new System.Random(1);
        // Types for which ClassCodeOf gives null drop out in OfType. The seed is fixed, so a
        // failure comes back on the next run.
        var codes = typeof(EntityBase).Assembly.GetTypes().Select(ReferenceRpcExtension.ClassCodeOf).OfType<int>();
        foreach (var code in codes)
            for (var round = 0; round < 100; round++)
            {
                // Small bytes pass for versions and lengths, so the reader gets deep into the record.
                var body = random.GetItems<byte>([0, 1, 1, 1, 2, 3, 0x7F, 0xFF], random.Next(200));
                var reader = new ByteReader([.. BitConverter.GetBytes(code), 1, .. body]);
                // This counts what the thread has ever allocated, not what is still alive, so a
                // large array made from a false length shows even if it was dropped at once.
                var before = GC.GetAllocatedBytesForCurrentThread();

                var error = Xunit.Record.Exception(() => reader.ReadReference<object>());

                Assert.True(error is null or RecordFormatException, error?.ToString());
                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);
            }
    }

    private static ByteReader Reader(string hex) => new(Convert.FromHexString(hex));
}
