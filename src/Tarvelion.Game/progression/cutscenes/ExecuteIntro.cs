namespace Systems;

/// <summary>Sets the opening of a new game: its intro scenes, the first open land and the camera.</summary>
public static class ExecuteIntro
{
    public const string IntroTutorial1 = "tutorial1";
    public const string IntroPlatformArrival = "platform_arrival";

    public static void DoIntro(WorldBase world, ConfigGameMode.GameMode gameMode)
    {
        foreach (var intro in gameMode.Intro ?? [])
            DoIntro(world, intro);

        var start = world.ConfigGame.ConfigMap.StartPosition;
        var radius =
            gameMode.StartVisibleRadius > 0 ? gameMode.StartVisibleRadius : ConfigGameMode.DefaultStartVisibleRadius;
        world.AddCommand(new CmdOpenTerritory(start, radius, circle: true));
        world.AddCommand(new CmdCameraMove(start + gameMode.GetCameraOffset()));
        if (gameMode.IsPuzzleGame)
            world.AddCommand(new CmdGamePause(GamePause.PuzzleEditor, setPause: true));
    }

    /// <summary>Whether a game mode may name it; an empty intro is none.</summary>
    public static bool IsKnown(string? intro) =>
        string.IsNullOrEmpty(intro) || intro is IntroTutorial1 or IntroPlatformArrival;

    public static void DoIntro(WorldBase world, string? intro)
    {
        if (intro == IntroTutorial1)
            DoIntroTutorial1(world);
        else if (intro == IntroPlatformArrival)
            DoPlayCutScene(world, CutSceneType.PlatformArrival);
        else if (!string.IsNullOrEmpty(intro))
            Log.Error($"[ExecuteIntro] Unknown intro='{intro}'");
    }

    /// <summary>The story window of the first mission.</summary>
    public static void DoIntroTutorial1(WorldBase world) =>
        world.AddCommand(new CmdUiWinOpenClose(WinType.WinIntroTutorial1));

    public static void DoPlayCutScene(WorldBase world, CutSceneType type) =>
        world.AddCommand(new CmdPlayCutScene(type));
}
