namespace Tarvelion.Game.Tests.Progression;

/// <summary>Plays the first mission up to one of its lessons, reading what is said on the way as a player would.</summary>
internal static class FirstMissionLessons
{
    public static QuestStatus Status(GameDriver game, string sid) => game.ConfigGame.Quests.GetQuestStatus(sid);

    public static bool IsOpen<T>()
        where T : WinBase => Share.Windows.IsOpened<T>();

    /// <summary>Starts the first mission on the map of the seed, and the lesson at once, once its lines are read.</summary>
    public static void BeginLesson(GameDriver game, string lesson, int seed = 1)
    {
        game.StartGame("tutorial", seed);
        game.RunUntil(IsOpen<WinIntroTutorial1>, 5.Seconds());
        ReadOn(game, () => !IsOpen<WinIntroTutorial1>());
        game.Do(CmdQuestSetStatus.Start(lesson));
        ReadOn(game, () => Status(game, lesson) == QuestStatus.Started && !IsOpen<WinDialog>());
    }

    /// <summary>Plays on until the condition holds; the intro and the dialogs are read as they come.</summary>
    public static void ReadOn(GameDriver game, Func<bool> until, int minutes = 1) =>
        game.RunUntil(
            () =>
            {
                if (IsOpen<WinIntroTutorial1>() || IsOpen<WinDialog>())
                    game.Input.Press(KeyCode.Return);
                return until();
            },
            minutes.Minutes()
        );
}
