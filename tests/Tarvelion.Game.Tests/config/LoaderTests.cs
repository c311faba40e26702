/*
 * Checks the way from content files to a game's configs, mostly with the shipped content.
 * ConfigLoader is either read as a record from the content library and asked to load all tables
 * into a ConfigGame, or built by hand to test how it picks a version. The other tests check which
 * paths Downloader will read, and that a record made for each concrete entity class can be loaded
 * and describe itself. LogRecorder is started just before the step under test, so that its lists
 * hold only what that step logs.
 */
using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Tables;

public sealed class LoaderTests
{
    [Fact]
    public void The_shipped_tables_load_cleanly_and_only_once()
    {
        LangCsv.CreateLang(Lang.DefaultLang);
        var loader = new ContentLibrary(ContentFiles.Root).Record<ConfigLoader>("tables");
        using var log = new LogRecorder();
        var (first, second) = (new ConfigGame(), new ConfigGame());

        loader.LoadAllConfig(first.InitializeConfigs, null);
        loader.LoadAllConfig(second.InitializeConfigs, null);

        Assert.Empty(log.Errors.Concat(log.Warnings));
        // The number of tables with a version; it has to change when a table is added or removed.
        Assert.Equal(13, first.ConfigVersions.Count);
        // Both games hold the same object, so a change made to it through one game would show in
        // the other.
        Assert.Same(first.ConfigEntities, second.ConfigEntities);
    }

    /// <summary>
    /// Only a plain obstacle can be made untouchable by its record: every other kind of obstacle keeps the selection its
    /// kind gives it (a deposit, such as the bed a drained lake leaves, is always selected by a tap), so a record that
    /// asks that of one says what the game never does.
    /// </summary>
    [Fact]
    public void Only_plain_obstacles_are_marked_as_untouchable()
    {
        var config = new ConfigGame();
        new ContentLibrary(ContentFiles.Root)
            .Record<ConfigLoader>("tables")
            .LoadAllConfig(config.InitializeConfigs, null);

        var untouchable = config
            .ConfigEntities.GetConfigsByType<ConfigEntityObstacleBase>()
            .Where(obstacle => obstacle.NonInteractive)
            .ToList();

        // Makes sure that the list is not empty, since the check below would pass on an empty one.
        Assert.Contains(untouchable, obstacle => obstacle.Sid == "obstacle.platform.1");
        // IsType wants this exact class, so a subclass of the plain obstacle fails too.
        Assert.All(untouchable, obstacle => Assert.IsType<ConfigEntityObstacle>(obstacle));
    }

    [Fact]
    public void A_game_gets_its_stored_version_and_a_lost_file_gives_way_to_the_built_in_text()
    {
        var loader = new ConfigLoader { LookAtStreamingAssets = true };
        // Version 1 names a file that does not exist, and version 2 is the newest. Version 1
        // therefore falls back to the built-in text but keeps its number, while the unlisted 9
        // gives version 2 with a warning.
        loader.Versions[ConfigType.MapObjects] = [new(1, "deleted"), new(2, "map-objects")];
        using var log = new LogRecorder();

        var stored = (ConfigMapObjects)loader.Load(ConfigType.MapObjects, 1);
        var unknown = loader.Load(ConfigType.MapObjects, 9);

        Assert.Equal((1, 2), (stored.Version, unknown.Version));
        Assert.NotEmpty(stored.AllGroups);
        // Asking for version 0 gives the newest one without a warning, and the same object as
        // before, not a second load.
        Assert.Same(unknown, loader.Load(ConfigType.MapObjects, 0));
        Assert.Equal(["[ConfigLoader] Undefined version=9 for map-objects"], log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// What counts is where the path ends up: lang/../palette.yaml stays inside the folder and is
    /// read, while ../dev and an absolute path lead out and fail as a missing file does.
    /// </summary>
    [Theory]
    [InlineData("palette.yaml", true)]
    [InlineData("lang/../palette.yaml", true)]
    [InlineData("../dev", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("nothing.csv", false)]
    public void Only_files_inside_the_shipped_folder_can_be_read(string name, bool expected)
    {
        // Stays null if neither callback runs. The value is checked right after the call, so
        // GetText has to answer before it returns.
        bool? wasRead = null;

        Downloader.GetText(Downloader.UrlFromStreamingPath(name), _ => wasRead = true, _ => wasRead = false);

        Assert.Equal(expected, wasRead);
    }

    [Fact]
    public void A_record_of_every_class_loads_with_its_defaults_and_has_texts_for_its_parameters()
    {
        // Reflection finds the classes, so a new concrete one is tested without being listed here,
        // but the count of 74 below has to be raised with it.
        var classes = typeof(ConfigEntityBase)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(ConfigEntityBase)) && !type.IsAbstract)
            .ToList();
        var folder = Directory.CreateTempSubdirectory();
        File.WriteAllLines(
            $"{folder.CreateSubdirectory("records")}/all.yaml",
            [
                "class: AssetConfigEntities",
                "AllEntities:",
                .. classes.Select(type => $"  - {{ class: {type.Name}, Sid: {type.Name} }}"),
            ]
        );
        var records = new ContentLibrary(folder.FullName).Record<AssetConfigEntities>("all").AllEntities;
        folder.Delete(recursive: true);
        var game = new TableFixture().With([.. records]).NewGame();
        // Sets the effects after the first one to 10, so that parameter lines which appear only
        // with a bonus are built too.
        foreach (var effect in Enum.GetValues<ResearchEffect>()[1..])
            game.GameSession.SetResearchEffect(effect, 10);
        using var log = new LogRecorder();

        // The returned lines are not looked at. The calls are made for what they log, which must
        // hold no errors.
        records.ForEach(record => record.GetParams(game));

        Assert.Equal(74, records.Count);
        Assert.Empty(log.Errors);
        // OfType also takes subclasses, so Single holds only while one record is a belt of any
        // kind. Its values come from the class, as the file gives just a class and a Sid.
        Assert.Equal(
            (4, 1f),
            records.OfType<ConfigEntityBelt>().Select(belt => (belt.MoveDuration, belt.IconScale)).Single()
        );
    }
}
