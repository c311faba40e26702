using System.Text;

namespace Tarvelion.Runtime.Tests.Services;

public sealed class PreferencesTests : EngineTest
{
    private string FilePath => Path.Combine(Folder, Preferences.FileName);

    [Fact]
    public void Values_save_themselves_and_keep_their_types()
    {
        Preferences.SetInt("count", 3);
        Preferences.SetFloat("volume", 0.8f);
        Preferences.SetFloat("scale", 1);
        Preferences.SetString("language", "ru");
        Preferences.SetString("gone", "x");
        Preferences.SetString("gone", null);
        Step(10);
        FrameLoop.Reset();

        Assert.Equal(
            (3, 0.8f, 1f),
            (Preferences.GetInt("count"), Preferences.GetFloat("volume"), Preferences.GetFloat("scale"))
        );
        Assert.Equal(("ru", -1), (Preferences.GetString("language"), Preferences.GetInt("language", -1)));
        Assert.Null(Preferences.GetString("gone", null));
        Assert.Equal([FilePath], Directory.GetFiles(Folder));
    }

    [Fact]
    public void A_default_outside_its_own_bounds_is_told_once_as_an_error()
    {
        for (var read = 0; read < 3; read++)
            Assert.Equal((80f, 7), (Preferences.GetFloat("volume", 80, 0, 1), Preferences.GetInt("count", 7, 0, 10)));

        // Told at the line that reads it, so that the slip is found where it was made.
        var error = Assert.Single(TakeFailures());
        Assert.Contains(
            "tests/Tarvelion.Runtime.Tests/Services/PreferencesTests.cs:34: The default of the setting volume, 80, lies outside its bounds 0 to 1",
            error
        );
    }

    // From the repository's folder on, whatever folders stand above it or within it; a file built apart from the
    // repository by its name alone.
    [Theory]
    [InlineData(
        "src/Tarvelion.Game/render/toolkit/tools/Lens.cs",
        "src/Tarvelion.Game/render/toolkit/tools/Lens.cs:12: "
    )]
    [InlineData("/elsewhere/src/Lens.cs", "Lens.cs:12: ")]
    public void A_default_outside_its_bounds_is_told_at_the_file_that_reads_it(string file, string told)
    {
        Preferences.GetInt(file, 7, 0, 1, file.StartsWith('/') ? file : RepositoryFolder() + file, 12);

        Assert.Contains($"[Preferences] {told}The default of the setting {file}, 7,", Assert.Single(TakeFailures()));
    }

    private static string RepositoryFolder([System.Runtime.CompilerServices.CallerFilePath] string own = "") =>
        own.Replace('\\', '/')[..^"tests/Tarvelion.Runtime.Tests/Services/PreferencesTests.cs".Length];

    [Theory]
    [InlineData("-2147483648")]
    [InlineData("11")]
    [InlineData("2.5")]
    [InlineData("\"3\"")]
    [InlineData("[3]")]
    [InlineData("1e40")]
    public void A_value_out_of_its_range_or_type_reads_as_the_default_with_one_warning(string stored)
    {
        File.WriteAllText(FilePath, $"{{\"count\": {stored}, \"share\": {stored}}}");
        var warnings = new List<string>();
        Log.Written += Warned;
        try
        {
            for (var read = 0; read < 3; read++)
                Assert.Equal(
                    (7, 0.5f),
                    (Preferences.GetInt("count", 7, 0, 10), Preferences.GetFloat("share", 0.5f, 0, 1))
                );
        }
        finally
        {
            Log.Written -= Warned;
        }

        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, warning => Assert.Contains("using the default", warning));

        void Warned(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
                warnings.Add(entry.Text);
        }
    }

    [Theory]
    [InlineData("{\"count\": 3")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_and_the_defaults_are_used(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Equal(7, Preferences.GetInt("count", 7));
        Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt"));
    }

    /// <summary>
    /// Settings written whole beside their file by a game killed before the move take its place when next read; a write
    /// cut short, or one older than the file, leaves the file as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": 2}", 1, 2)]
    [InlineData("{\"count\": 2", 1, 1)]
    [InlineData("{\"count\": 2}", -1, 1)]
    [InlineData("{\"count\": 2}", null, 2)]
    public void Settings_left_whole_by_a_killed_write_are_read(string left, int? leftNewerBy, int read)
    {
        var temporary = FilePath + SafeFile.TemporarySuffix;
        File.WriteAllText(temporary, left);
        if (leftNewerBy is { } seconds)
        {
            File.WriteAllText(FilePath, "{\"count\": 1}");
            File.SetLastWriteTimeUtc(temporary, File.GetLastWriteTimeUtc(FilePath).AddSeconds(seconds));
        }

        Assert.Equal(read, Preferences.GetInt("count", 7));
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    /// <summary>
    /// The player was told where the first damaged file is kept: a second one is kept beside it, where it took its place.
    /// </summary>
    [Fact]
    public void A_second_corrupt_file_is_kept_beside_the_first()
    {
        File.WriteAllText(FilePath, "{\"count\": 3");
        Assert.Equal(7, Preferences.GetInt("count", 7));
        FrameLoop.Reset();
        File.WriteAllText(FilePath, "[]");

        Assert.Equal(7, Preferences.GetInt("count", 7));
        Assert.Equal(FilePath + ".corrupt2", Preferences.SetAsideAs);
        Assert.Equal(
            ("{\"count\": 3", "[]"),
            (File.ReadAllText(FilePath + ".corrupt"), File.ReadAllText(FilePath + ".corrupt2"))
        );
    }

    [Fact]
    public void Settings_that_the_system_refuses_to_read_are_not_written_over_by_the_defaults()
    {
        const string kept = "{\"count\": 3}";
        File.WriteAllText(FilePath, kept);
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(7, Preferences.GetInt("count", 7));

        Preferences.SetString("language", "ru");
        Step(10);
        FrameLoop.Reset();

        Assert.Equal(kept, File.ReadAllText(FilePath));
        Assert.Equal(3, Preferences.GetInt("count", 7));
    }

    [Fact]
    public void A_link_to_a_device_reads_as_a_corrupt_file_at_once_and_a_byte_order_mark_is_passed_over()
    {
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        Assert.Equal(7, Preferences.GetInt("count", 7));
        Assert.False(File.Exists(FilePath));

        FrameLoop.Reset();
        File.WriteAllText(FilePath, "{\"count\": 3}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(3, Preferences.GetInt("count", 7));

        // An editor that saves in two bytes a character says so in front.
        FrameLoop.Reset();
        File.WriteAllText(FilePath, "{\"count\": 4}", Encoding.Unicode);
        Assert.Equal(4, Preferences.GetInt("count", 7));
    }

    [Fact]
    public void A_refused_write_is_told_at_the_first_chance_and_not_again_until_a_write_goes_through()
    {
        // A folder in the place of the file being written, which the system refuses to write as a file.
        var inTheWay = FilePath + ".tmp";
        Directory.CreateDirectory(inTheWay);
        var (canTell, told) = (false, 0);
        Preferences.WriteFailed = _ =>
        {
            told += canTell ? 1 : 0;
            return canTell;
        };
        void Change(int value)
        {
            Preferences.SetInt("count", value);
            Step(10);
        }

        try
        {
            // Before there is anywhere to say it, then at the first chance, then no more while the writes fail.
            Change(1);
            canTell = true;
            Change(2);
            Change(3);
            Assert.Equal(1, told);

            Directory.Delete(inTheWay);
            Change(4);
            Directory.CreateDirectory(inTheWay);
            Change(5);
            Assert.Equal(2, told);
        }
        finally
        {
            Preferences.WriteFailed = null;
        }
    }

    /// <summary>
    /// A note written at once that the system refuses is not kept and not told; a change made before it is still due,
    /// and told of as it fails on its own.
    /// </summary>
    [Fact]
    public void A_note_written_at_once_that_fails_keeps_the_value_before_and_leaves_other_changes_due()
    {
        Preferences.SetString("note", "before");
        Preferences.Save();
        var told = 0;
        Preferences.WriteFailed = _ => ++told > 0;
        try
        {
            Directory.CreateDirectory(FilePath + ".tmp");
            Preferences.SetInt("count", 2);

            Assert.False(Preferences.TrySetStringNow("note", "after"));
            Assert.Equal(("before", 0), (Preferences.GetString("note"), told));
            Step(10);
            Assert.Equal(1, told);

            Directory.Delete(FilePath + ".tmp");
            Assert.True(Preferences.TrySetStringNow("note", "after"));
            Assert.Contains("\"after\"", File.ReadAllText(FilePath));
        }
        finally
        {
            Preferences.WriteFailed = null;
        }
    }
}
