namespace Systems;

/// <summary>Sets the opening of a new game: its intro scenes, the first open land and the camera.</summary>
public static class ExecuteIntro
{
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

    private static void DoIntro(WorldBase world, string intro)
    {
        if (intro == "tutorial1")
            world.AddCommand(new CmdUiWinOpenClose(WinType.WinIntroTutorial1));
        else if (intro == "platform_arrival")
            world.AddCommand(new CmdPlayCutScene(CutSceneType.PlatformArrival));
        else if (intro != "")
            Log.Error($"[ExecuteIntro] Unknown intro='{intro}'");
    }
}
