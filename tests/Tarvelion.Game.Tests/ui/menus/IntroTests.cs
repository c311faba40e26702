using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>The story before the first mission, left to play at its own pace.</summary>
public sealed class IntroTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The crash and the split each end as a screen switched off: the dark spreads over the whole scene while a bright
    /// line flares across its middle.
    /// </summary>
    [Fact]
    public void Each_scene_goes_dark_over_the_whole_screen()
    {
        _game.StartGame("tutorial");
        _game.RunUntil(() => Share.Windows.IsOpened<WinIntroTutorial1>(), 5.Seconds());
        var intro = _game.Window<WinIntroTutorial1>();

        var endings = new (UiComponent Scene, Image Blackout, SceneObject Line, float Seconds)[]
        {
            (intro.Scene1, intro.Scene1.Blackout, intro.Scene1.TurnOff, intro.Scene1.DoneDuration),
            (intro.Scene2, intro.Scene2.Blackout, intro.Scene2.TurnOff, intro.Scene2.DoneDuration),
        };
        foreach (var (scene, blackout, line, seconds) in endings)
        {
            _game.RunUntil(() => blackout.Owner.IsActiveInScene, 1.Minutes());
            var screen = scene.Rect.WorldRect;

            _game.Run(TimeSpan.FromSeconds(seconds / 2));
            var flare = Painted(line.Get<Image>()!);
            Assert.True(flare.Width > screen.Width / 2 && flare.Height < flare.Width / 20, $"the line at {flare}");
            Assert.True(line.Get<Image>()!.Color.G > 0.8f, "the line is bright");

            _game.Run(TimeSpan.FromSeconds(seconds * 0.4));
            Assert.True(blackout.Alpha > 0.8f);
            var dark = Painted(blackout);
            Assert.True(
                dark.XMin <= screen.XMin
                    && dark.YMin <= screen.YMin
                    && dark.XMax >= screen.XMax
                    && dark.YMax >= screen.YMax,
                $"{dark} leaves part of {screen} lit"
            );
        }
    }

    /// <summary>
    /// The story before the first mission covers the screen, and a quick save made during it is written: a sign behind
    /// the story is one the player never sees, and saves again, or believes it failed. The key that saved also shows
    /// the story's Skip, which the sign must leave clear.
    /// </summary>
    [Fact]
    public void A_quick_save_during_the_story_before_the_first_mission_is_signed_in_front_of_the_story()
    {
        _game.StartGame("tutorial");
        _game.RunUntil(() => Share.Windows.IsOpened<WinIntroTutorial1>(), 5.Seconds());
        _game.Press(KeyCode.LeftShift, KeyCode.F2);
        var sign = _game.Window<WinGameSaving>();
        _game.RunUntil(() => sign.IsOpened && sign.Text.Text == "Saved".Lang(), 5.Seconds());

        Assert.True(Share.Windows.IsOpened<WinIntroTutorial1>());
        Assert.True(System.IO.File.Exists(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
        var intro = _game.Window<WinIntroTutorial1>();
        Assert.True(DrawOrder.DrawnAfter(sign.Owner, intro.Owner), "the story hides the sign");
        var (signRect, skipRect) = (sign.FadeOutImage.Owner.Get<UiRect>()!.WorldRect, RectOf(intro.Skip));
        Assert.True(intro.Skip.IsActiveInScene, "the key pressed did not show Skip");
        Assert.False(signRect.Overlaps(skipRect), $"the sign at {signRect} lies over Skip at {skipRect}");
    }

    private static FloatRect RectOf(SceneObject part) => part.Get<UiRect>()!.WorldRect;

    /// <summary>The part of the screen that an image covers.</summary>
    private static FloatRect Painted(Image image)
    {
        var rect = image.Rect.WorldRect;
        return image is { KeepAspect: true, Sprite: { } sprite } ? Image.FitInside(rect, sprite.Size) : rect;
    }
}
