/*
 * Plays the tutorial mission once, from its intro to the skills, and saves a picture at chosen
 * moments. Draw is one long sequence in which each wait starts from where the last one ended, so
 * the steps cannot be reordered. The intro is only watched, while the dialogs after it are read by
 * pressing Return.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The first mission as a newcomer meets it: the intro's scenes, the first dialogs, the journal and the skills.</summary>
internal sealed class StorySheets : ISheets
{
    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "story";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: Gallery.UsualWindow(frameSeconds: 0.05));
        (_gallery, _game) = (gallery, game);
        game.StartGame("tutorial");
        var intro = game.Window<WinIntroTutorial1>();

        // Left alone, the intro runs at its own pace; the pictures are taken at its moments.
        game.RunUntil(() => intro.Scene1.Dialogs.AllNpc.Any(npc => npc.Bubble.Owner.IsActiveInScene), 10.Seconds());
        game.Run(0.5.Seconds());
        Shoot("intro-crash-talk");
        game.RunUntil(() => intro.Scene1.TimeoutText.Owner.IsActiveInScene, 30.Seconds());
        game.Run(1.6.Seconds());
        Shoot("intro-crash-countdown");
        game.RunUntil(() => intro.Scene2.Owner.IsActiveInScene, 30.Seconds());
        game.Run(1.Seconds());
        Shoot("intro-split");
        game.RunUntil(() => intro.Scene3.Dialogs.Owner.IsActiveInScene, 30.Seconds());
        game.Run(1.Seconds());
        Shoot("intro-wakeup-talk");
        // The log fills line by line, so the picture waits until at least five lines are shown.
        game.RunUntil(() => intro.Scene3.ShownLines.Count >= 5, 60.Seconds());
        game.Run(1.Seconds());
        Shoot("intro-wakeup-log");

        game.RunUntil(() => game.Window<WinDialog>().IsOpened, 60.Seconds());
        game.Run(1.Seconds());
        Shoot("dialog-first");
        // Each line gets 2.5 seconds to be read. The 0.3 seconds after the key let the window
        // close or show its next line before IsOpened is asked again.
        while (game.Window<WinDialog>().IsOpened)
        {
            game.Run(2.5.Seconds());
            game.Input.Press(KeyCode.Return);
            game.Run(0.3.Seconds());
        }
        game.Run(2.Seconds());
        Shoot("tutorial-repair");

        var journal = game.Open<WinQuests>(WinType.WinQuests);
        Shoot("tutorial-journal");
        journal.Close();
        // The journal has to be gone before the skills dialog is posted, or it could still be in
        // that picture.
        game.Settle();

        // The lesson before the departure: the ship's upgrades, with what is said about them.
        game.Post(new CmdDialog(game.ConfigGame.ConfigQuests.GetQuestConfig("tutorial_skills1")!.StartDialog!));
        game.Run(1.Seconds());
        Shoot("tutorial-skills-talk");
        while (game.Window<WinDialog>().IsOpened)
        {
            game.Run(2.5.Seconds());
            game.Input.Press(KeyCode.Return);
            game.Run(0.3.Seconds());
        }
        // Set only after the talk has been read to its end, so this picture shows the skills
        // without the dialog.
        SkillUtils.SetGroups(game.ConfigGame, ["mining", "assembly"]);
        game.Run(1.Seconds());
        Shoot("tutorial-skills");
    }

    private void Shoot(string name) => _gallery.SaveUsualScreen(_game, name, 0.3.Seconds());
}
