using System.IO;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>The whole application at its main menu, with a campaign of two small missions.</summary>
public abstract class MenuTest : IDisposable
{
    private const string GameModes = """
        GameSid,Need,Biome,HubSid,Quests
        tutorial,,Grass,hub.custom,
        rescue,tutorial,Grass,hub.custom,
        ,MapParams,Biome,MapObjects,Events
        ,Difficulty.easy
        ,Difficulty.normal
        ,Difficulty.hard
        custom.2,,Grass,hub.custom,
        ,MapParams,Biome,MapObjects,Events
        ,Biome.Grass,Grass
        ,Biome.Swamp,Swamp
        ,Resources.Low
        ,Resources.Normal
        story,#hide,Grass,hub.custom,Land1
        """;

    protected MenuTest(Func<Fixture, Fixture>? change = null)
    {
        var fixture = Fixture.Shipped().Table(ConfigType.GameMode, GameModes);
        Game = GameDriver.Launch(
            change?.Invoke(fixture) ?? fixture,
            new DriverOptions
            {
                FrameSeconds = 0.05,
                Device = new() { Language = "en", HasAudio = true },
            }
        );
    }

    protected GameDriver Game { get; }

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static bool IsOpen<T>()
        where T : WinBase => Share.Windows.IsOpened<T>();

    protected void PlayBy(Action start)
    {
        Game.AwaitGame(start);
        Game.RunUntil(() => !IsOpen<WinLoading>());
        Game.Settle();
    }

    /// <summary>Does not wait for the windows to settle, so that no part of the loading is missed.</summary>
    protected void Tap(UiComponent part) => Game.Input.Click(part.Rect.WorldRect.Center);

    /// <summary>
    /// The files of the saves that the player named, without the quick save and the auto-saves: a game left for another
    /// is kept in an auto-save.
    /// </summary>
    protected static List<string> NamedSaves() =>
        [.. FileUtils.GetSavedFileNames().Where(file => FileUtils.SlotSaveName(file) is null)];

    /// <summary>
    /// Makes every auto-save slot refuse to be written, as a folder that the game may not write in does, or lets the
    /// slots be written again: a folder stands where each slot's file is written before it takes its name.
    /// </summary>
    protected static void RefuseAutoSaves(bool refused)
    {
        for (var slot = 1; slot <= DeviceConfig.MaxAutoSaveFiles; slot++)
        {
            var inTheWay = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot) + ".tmp";
            if (refused)
                Directory.CreateDirectory(inTheWay);
            else
                Directory.Delete(inTheWay);
        }
    }

    protected void LeaveForMenu()
    {
        Game.Post(new CmdAppExit());
        Game.RunUntil(IsOpen<MainMenu2>);
        Game.Run(1.Seconds());
    }

    /// <summary>Saves the running game, or the map editor's map, under a new name, through the pause menu.</summary>
    protected void SaveAs(string name)
    {
        Game.Settle();
        var map = Game.ConfigGame.MapEditor;
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>(map ? "Save map" : "Save game");
        Game.Click<WinLoadSave>(map ? "New map" : "New save");
        Game.Click<WinLoadSave>("Save");
        Game.Input.Type(name);
        Game.Press(KeyCode.Return);
        Game.Run(2.Seconds());
    }
}
