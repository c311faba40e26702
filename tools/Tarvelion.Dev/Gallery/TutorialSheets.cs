using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>
/// The tutorial played through in the real window, as a newcomer reads it: a picture at every line said and at every
/// lesson, in English and in German, the language whose words run longest.
/// </summary>
internal sealed class TutorialSheets : ISheets
{
    private static readonly string[] Languages = ["en", "de"];

    public string Name => "tutorial";

    public void Draw(Gallery gallery)
    {
        foreach (var language in Languages.Where(gallery.Wants))
        {
            using var game = GameDriver.Launch(
                options: new DriverOptions
                {
                    InWindow = true,
                    ScreenSize = new(1600, 900),
                    FrameSeconds = 0.05,
                    Device = new() { Language = language },
                }
            );
            new TutorialScript(game) { ShotsFolder = gallery.PathOf(language) }.Play();
        }
    }
}
