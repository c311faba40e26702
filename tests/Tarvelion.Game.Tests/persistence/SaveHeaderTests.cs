/*
 * Tests the bytes that open a save, the header's hand-written writer and reader, the order of the
 * save list and the change flag of the user profile. Start builds file beginnings in memory for
 * the tests that need a well-formed or spoilt one. The round-trip test compares a header field by
 * field, and when they differ it has OutOfOrder scan the text of the header's source to name the
 * line at fault. OutOfOrder is tested in turn on the small sample InStep. The static tables are
 * only read, so the tests can run in any order.
 */
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>The start of a save file, which the save list reads alone, and the profile's own small operations.</summary>
public sealed partial class SaveHeaderTests
{
    /// <summary>A save's first bytes: a version byte, the banner and a header, then zeros up to the length asked.</summary>
    private static byte[] Start(byte version, int length, string banner = SaveGame.CorrectFileBom)
    {
        var writer = new ByteWriter(64);
        // This is the version of the save as a whole. WriteSaveGameHeader puts the header's own
        // version byte in front of its fields, so the two vary independently.
        writer.WriteByte(version);
        writer.WriteString(banner);
        writer.WriteSaveGameHeader(
            new SaveGameHeader
            {
                AppVersion = "1.0.0",
                SaveName = "Base",
                UnixTimeUtc = 5,
            }
        );
        var bytes = writer.ToBytes();
        // The larger of the two lengths is taken, so a short length such as 0 means no padding and
        // never cuts the header off.
        Array.Resize(ref bytes, Math.Max(length, bytes.Length));
        return bytes;
    }

    /// <summary>
    /// The rows stand on both sides of each limit: 99 bytes fail and 100 pass, versions 0 and 21
    /// fail while 1 and 20 pass. The 99 row tests the length only while the unpadded start is
    /// shorter than 100 bytes, so keep the header in Start small.
    /// </summary>
    [Theory]
    [InlineData(1, 99, SaveGame.CorrectFileBom, false)]
    [InlineData(1, 100, SaveGame.CorrectFileBom, true)]
    [InlineData(0, 100, SaveGame.CorrectFileBom, false)]
    [InlineData(21, 100, SaveGame.CorrectFileBom, false)]
    [InlineData(20, 100, SaveGame.CorrectFileBom, true)]
    [InlineData(1, 100, "Tarvelion save game filE.", false)]
    public void The_quick_check_of_a_files_start_leaves_the_reader_where_it_was(
        byte version,
        int length,
        string banner,
        bool passes
    )
    {
        var reader = new ByteReader(Start(version, length, banner));

        var header = SaveGame.IsCorrectBomHeader(reader);

        // A refusal gives null, which compares unequal to the name; a header that came back with
        // another name would count as a refusal too.
        Assert.Equal(passes, header?.SaveName == "Base");
        // The position must be 0 after a refusal as well as after a pass, so that the same reader
        // can go on to read the file from its first byte.
        Assert.Equal(0, reader.Position);
    }

    /// <summary>
    /// A header with the game's name is written in version 2; one without, such as every save that the player names, in
    /// version 1 exactly as before, which every build reads.
    /// </summary>
    [Theory]
    [InlineData("Base", null, 1)]
    [InlineData(DeviceConfig.QuickSavePrefix, "Base", 2)]
    public void A_header_reads_back_each_field_that_was_written(string saveName, string? gameName, byte version)
    {
        // The header is written and read by hand, not by the record generator, so nothing else holds the two in step.
        var written = new SaveGameHeader
        {
            AppVersion = "1.2.3",
            SaveName = saveName,
            GameMode = "rescue",
            PlaySeconds = 7,
            ScreenShotPng = [1, 2],
            UnixTimeUtc = 5,
            GameName = gameName,
        };
        var writer = new ByteWriter(64);
        writer.WriteSaveGameHeader(written);
        var bytes = writer.ToBytes();

        SaveGameHeader? read = null;
        Exception? failed = null;
        try
        {
            read = new ByteReader(bytes).ReadSaveGameHeader();
        }
        catch (Exception error) when (error is FormatException or IndexOutOfRangeException or ArgumentException)
        {
            failed = error;
        }

        // The header's version is its first byte and follows from GameName alone: 1 for null, 2
        // for a name.
        Assert.Equal(version, bytes[0]);
        var misread = HeaderFields
            .Where(field => failed is not null || Shown(field.GetValue(written)) != Shown(field.GetValue(read)))
            .Select(field =>
                $"{field.Name} written {Shown(field.GetValue(written))}, read {Shown(field.GetValue(read))}"
            )
            .ToList();
        // The source is opened only on the way to a failure, so a passing run needs no checkout
        // beside it. When the fields are in order but a value still differs, OutOfOrder returns
        // null and the message names just the path.
        if (failed is not null || misread.Count > 0)
            Assert.Fail(
                $"{OutOfOrder(File.ReadAllLines(System.IO.Path.Combine(RepositoryRoot(), HeaderSource))) ?? HeaderSource}; "
                    + (failed is null ? string.Join("; ", misread) : $"reading it fails: {failed.Message}")
            );
    }

    /// <summary>
    /// Relative to the repository's root. It serves both to open the file and as the start of each
    /// message from OutOfOrder.
    /// </summary>
    private const string HeaderSource = "src/Tarvelion.Game/persistence/saves/SaveGameHeaderRpc.cs";

    /// <summary>
    /// Fields are looked up by name, so a field newly added to the header is not compared until it
    /// is listed here, and a renamed one yields null, which the null-forgiving operator hides until
    /// it is used.
    /// </summary>
    private static readonly FieldInfo[] HeaderFields =
    [
        .. new[]
        {
            "AppVersion",
            "SaveName",
            "GameMode",
            "PlaySeconds",
            "ScreenShotPng",
            "UnixTimeUtc",
            "GameName",
        }.Select(name => typeof(SaveGameHeader).GetField(name)!),
    ];

    /// <summary>
    /// Values are compared as text because two arrays with the same bytes are different objects:
    /// both show as [1, 2]. Null and an empty string both show as a pair of quotes, so they count
    /// as equal.
    /// </summary>
    private static string Shown(object? value) =>
        value is byte[] bytes ? $"[{string.Join(", ", bytes)}]" : $"\"{value}\"";

    /// <summary>
    /// The first line of the header's reader that reads another field than its writer writes at that place, with what
    /// to do, or null when the two go in step: the header is written and read by hand, so a field read out of its
    /// place takes the bytes of another, and only this file can say where.
    /// </summary>
    private static string? OutOfOrder(string[] source)
    {
        // Both lists keep the order of the source, with lines counted from 1 as an editor shows
        // them.
        var written = new List<(string Field, int Line)>();
        var read = new List<(string Field, int Line)>();
        for (var line = 0; line < source.Length; line++)
        {
            if (WrittenField().Match(source[line]) is { Success: true } write)
                written.Add((write.Groups[1].Value, line + 1));
            if (ReadField().Match(source[line]) is { Success: true } reads)
                read.Add((reads.Groups[1].Value, line + 1));
        }
        // Walks both lists side by side and stops at the first difference, since one misplaced
        // field shifts those after it. The two count checks come first because they guard the
        // indexing in the third. A field missing at the end is reported as never read or never
        // written; one missing earlier shows up as a mismatch at its place.
        for (var place = 0; place < Math.Max(written.Count, read.Count); place++)
        {
            if (place >= read.Count)
                return $"{HeaderSource}:{written[place].Line}: WriteSaveGameHeader writes {written[place].Field}, "
                    + "which ReadSaveGameHeader never reads: read it in the same place";
            if (place >= written.Count)
                return $"{HeaderSource}:{read[place].Line}: ReadSaveGameHeader reads {read[place].Field}, which "
                    + "WriteSaveGameHeader never writes: write it in the same place";
            if (read[place].Field != written[place].Field)
                return $"{HeaderSource}:{read[place].Line}: ReadSaveGameHeader reads {read[place].Field} where "
                    + $"WriteSaveGameHeader writes {written[place].Field} (line {written[place].Line}): read the "
                    + "fields in the order that they are written";
        }
        return null;
    }

    /// <summary>
    /// Takes the field only when it is passed straight from the header, so the line that writes the
    /// version byte is not counted.
    /// </summary>
    [GeneratedRegex(@"writer\.Write\w+\(header\.(\w+)\)")]
    private static partial Regex WrittenField();

    /// <summary>
    /// The capital letter keeps out the local in "var version = reader.ReadByte()", while the word
    /// boundary lets both "AppVersion = " in an initializer and "header.GameName = " match.
    /// </summary>
    [GeneratedRegex(@"\b([A-Z]\w*) = reader\.Read\w+\(\)")]
    private static partial Regex ReadField();

    /// <summary>
    /// The compiler fills in this file's path when the argument is left out, so call it with none.
    /// The three steps up lead from persistence through the test project and tests to the root;
    /// moving this file to another depth changes their number.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "..", "..", ".."));

    /// <summary>A writer and a reader of three fields in step, as the header's are written.</summary>
    private static readonly string[] InStep =
    [
        "writer.WriteString(header.AppVersion);",
        "writer.WriteULong(header.PlaySeconds);",
        "if (header.GameName is not null)",
        "    writer.WriteString(header.GameName);",
        "var version = reader.ReadByte();",
        "var header = new SaveGameHeader",
        "{",
        "    AppVersion = reader.ReadString(),",
        "    PlaySeconds = reader.ReadULong(),",
        "};",
        "if (version >= 2)",
        "    header.GameName = reader.ReadString();",
    ];

    /// <summary>
    /// The reader in step with its writer, and with two of its lines swapped or one left out, each with the line that
    /// is named and what is said there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, null)]
    [InlineData(8, 9, 8, "ReadSaveGameHeader reads PlaySeconds where WriteSaveGameHeader writes AppVersion (line 1)")]
    [InlineData(12, 0, 4, "WriteSaveGameHeader writes GameName, which ReadSaveGameHeader never reads")]
    [InlineData(4, 0, 12, "ReadSaveGameHeader reads GameName, which WriteSaveGameHeader never writes")]
    public void A_header_field_read_out_of_its_place_is_named_at_its_line(int moved, int into, int named, string? said)
    {
        // Works on a copy, because InStep is shared by all the rows. The row's line numbers count
        // from 1, and 0 means no line.
        var source = InStep.ToArray();
        if (moved > 0 && into > 0)
            (source[moved - 1], source[into - 1]) = (source[into - 1], source[moved - 1]);
        else if (moved > 0)
            source[moved - 1] = "";

        var found = OutOfOrder(source);

        // Only the start is compared, as the advice on what to do follows it.
        if (said is null)
            Assert.Null(found);
        else
            Assert.StartsWith($"{HeaderSource}:{named}: {said}", found);
    }

    [Fact]
    public void A_file_from_a_newer_build_is_listed_but_its_body_is_refused()
    {
        // Version 3 lies within the 1 to 20 that the quick check lets through, and 200 bytes meet
        // its minimum length, so only the reader of the body can refuse it.
        var bytes = Start(version: 3, length: 200);

        Assert.NotNull(SaveGame.IsCorrectBomHeader(new ByteReader(bytes)));
        var error = Assert.ThrowsAny<Exception>(() => new ByteReader(bytes).ReadSaveGame());
        Assert.Contains("[Core.SaveGame] Rpc read wrong version=3", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_header_behind_a_wrong_banner_is_read_as_none_with_a_warning()
    {
        using var log = new LogRecorder();

        // ReadHeader accepts version 7 with no padding. This read must log nothing, since the list
        // of warnings below is compared whole.
        Assert.Equal("Base", SaveGame.ReadHeader(new ByteReader(Start(7, 0)))?.SaveName);
        Assert.Null(SaveGame.ReadHeader(new ByteReader(Start(1, 0, "Tarvelion save game filE."))));
        Assert.Null(SaveGame.ReadHeader(new ByteReader([])));

        Assert.Equal(
            ["[SaveGame] Wrong read header=Broken file", "[SaveGame] Wrong read header=Empty file"],
            log.Warnings
        );
    }

    /// <summary>
    /// Time 0 is the start of the Unix epoch. The two extremes lie far outside the years that a
    /// .NET date can hold, so the text falls back to the raw number.
    /// </summary>
    [Theory]
    [InlineData(0, "[SaveGame SaveDate=1970-01-01 00:00:00Z Ver=1 SaveName='n']")]
    [InlineData(long.MaxValue, "[SaveGame SaveDate=9223372036854775807 Ver=1 SaveName='n']")]
    [InlineData(long.MinValue, "[SaveGame SaveDate=-9223372036854775808 Ver=1 SaveName='n']")]
    public void A_save_whose_time_no_date_matches_still_loads_and_logs_the_number(long unixTimeUtc, string text)
    {
        var save = new SaveGame();
        Assert.Equal("[SaveGame]", save.ToString());

        save.SaveHeader("1", unixTimeUtc, screenShotPng: new byte[100], playSeconds: 0, gameMode: null, saveName: "n");

        Assert.Equal(text, save.ToString());
        save.ConfigGame = new ConfigGame();
        Assert.NotNull(GameUtils.ParseSavedGame(GameUtils.SaveToBytes(save), out var error));
        Assert.Null(error);
    }

    [Fact]
    public void Only_saves_the_player_named_go_to_the_cloud_and_the_list_puts_those_without_time_first()
    {
        SaveGameHeader Named(string name, long time = 1) =>
            new()
            {
                SaveName = name,
                UnixTimeUtc = time,
                CanBeDelete = true,
            };

        // The prefix is spelt with U+0435, a Cyrillic letter that looks like the Latin e. A player
        // who types AutoSave in Latin letters therefore gets an ordinary save, and normalizing the
        // spelling would break the distinction.
        Assert.True(Named("AutoSav\u0435 #3").IsAutoSave);
        Assert.False(Named("AutoSave #3").IsAutoSave);
        string[] names = ["Base", "AutoSav\u0435 #3", "QuickSav\u0435", "AutoSav\u0435 puzzle", ""];
        Assert.Equal([true, false, false, false, false], names.Select(name => Named(name).CanBeCloud));

        // A time of 0 sorts ahead of the rest, which run from newest to oldest: 30 before 10.
        List<SaveGameHeader> list = [Named("old", 10), Named("empty", 0), Named("new", 30), Named("blank", 0)];
        list.Sort(SaveGameHeader.CompareForSaveLoadList);
        Assert.Equal(["empty", "blank", "new", "old"], list.Select(header => header.SaveName));
    }

    [Fact]
    public void A_profile_marks_itself_changed_only_when_a_value_changes()
    {
        var user = new User();
        Assert.Null(user.GetMissionInfo("m", createIfNot: false));
        Assert.Null(user.Missions);

        // Clearing a key that was never set is no change, and does not even create the dictionary.
        user.SetUserData("gone", null);
        Assert.False(user.NeedSave);
        Assert.Null(user.MissionData);

        user.SetUserData("k", "v");
        Assert.True(user.NeedSave);
        // The flag is cleared by hand so that the next check shows that storing an equal value
        // leaves it alone.
        user.NeedSave = false;
        user.SetUserData("k", "v");
        Assert.False(user.NeedSave);

        // Achievements are kept as one user data entry joined by semicolons. An empty list removes
        // the entry instead of storing empty text, and reads back as an empty list, not null.
        user.Achievements = ["a", "b"];
        Assert.Equal("a;b", user.GetUserData(User.MissionDataKeyAchievements));
        user.Achievements = [];
        Assert.Null(user.GetUserData(User.MissionDataKeyAchievements));
        Assert.Empty(user.Achievements);
    }
}
