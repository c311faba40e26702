/*
 * Checks streamed music against real files in a temporary folder. One test hands SystemMusic a
 * theme whose tracks are missing, broken and good, and advances the driver and a separate
 * WorldDummy in step until the error limit is reached. The other test leaves the system out and
 * calls LoadStream on copies of the template. Both share the driver, the folder and the inactive
 * template, which are set up before the test body runs and released in Dispose.
 */
using System.IO;

namespace Tarvelion.Game.Tests.Audio;

/// <summary>The music system in a world of its own, over a folder of tracks that this test lays out.</summary>
public sealed class MusicTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions
        {
            FrameSeconds = 0.05,
            Device = new() { Language = "en", HasAudio = true },
            Audio = new FakeAudioOutput(),
        }
    );
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvelion-music-").FullName;
    /// <summary>
    /// The template is inactive, so a copy has to be switched on before it is used, as the second
    /// test does by hand.
    /// </summary>
    private readonly SceneObject _template = new("music") { Active = false };

    public MusicTests()
    {
        _template.Add<AudioSource>();
        _template.Add<StreamingMusic>();
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_missing_or_broken_track_is_logged_and_the_good_one_plays_until_ten_failures_stop_the_loading()
    {
        File.Copy(SystemMusic.ShippedMusicFolder + "jingle_quest.ogg", System.IO.Path.Combine(_folder, "good.ogg"));
        // The four letters are the mark that opens an Ogg page, so the file looks right at its
        // start, but the 40000 zero bytes after them hold no sound to decode.
        File.WriteAllBytes(System.IO.Path.Combine(_folder, "broken.ogg"), [.. "OggS"u8, .. new byte[40000]]);
        _game.ExpectError("[MusicBase] DownloadError");
        var links = new TemplateLinksSounds
        {
            DefaultMusicTemplate = _template,
            MusicThemes =
            [
                new MusicThemeData
                {
                    Sid = "test",
                    Musics =
                    [
                        new MusicData { Sid = "gone" },
                        new MusicData { Sid = "broken" },
                        new MusicData { Sid = "good" },
                    ],
                },
            ],
        };
        var world = new WorldDummy(Share.TemplateLinks);
        var music = new SystemMusic(links, new SceneObject("listener"), _folder + "/");
        world.AddSystem(music);
        world.AddCommand(new CmdPlayMusic("test"));

        // Ends as soon as the limit is reached, and after 200 frames of 0.05 s (10 s of game time)
        // at the latest, so a fault fails the assertions instead of hanging the run.
        for (var frame = 0; frame < 200 && music.ErrorCount < SystemMusic.MaxErrorsCount; frame++)
        {
            _game.Step();
            world.Update();
        }
        // Another second of frames. If loading went on after the limit, ErrorCount would pass
        // MaxErrorsCount and the equality below would fail.
        for (var frame = 0; frame < 20; frame++)
        {
            _game.Step();
            world.Update();
        }

        Assert.Equal(SystemMusic.MaxErrorsCount, music.ErrorCount);
        Assert.Equal("good", music.Playing?.Sid);
        Assert.True(music.Playing!.IsPlaying());
        Assert.Null(music.Next);
        Assert.Contains(_game.Errors, line => line.Contains("File not found") && line.Contains("gone.ogg"));
        Assert.Contains(_game.Errors, line => line.Contains("broken.ogg"));
    }

    [Fact]
    public void A_short_track_file_gets_its_clip_and_one_without_sound_counts_as_a_failed_download()
    {
        // 4000 samples at 8000 a second make half a second of sound.
        var samples = Enumerable.Range(0, 4000).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray();
        var shortFile = System.IO.Path.Combine(_folder, "short.wav");
        File.WriteAllBytes(shortFile, WavWriter.Encode(samples, 1, 8000));
        File.WriteAllBytes(System.IO.Path.Combine(_folder, "empty.wav"), []);
        _game.ExpectError("[MusicBase] DownloadError");

        // ToList runs the lazy query once, here, so both loads have been asked for before the
        // frames below are stepped.
        var tracks = new[] { "short.wav", "empty.wav" }
            .Select(file =>
            {
                var track = _template.Copy(null).Get<StreamingMusic>()!;
                track.Owner.Active = true;
                track.LoadStream(System.IO.Path.Combine(_folder, file));
                return track;
            })
            .ToList();
        _game.Step(3);

        Assert.Equal((true, false, false), (tracks[0].CanPlay, tracks[0].HaveDownloadError, tracks[0].IsLoading));
        Assert.Equal((false, true, false), (tracks[1].CanPlay, tracks[1].HaveDownloadError, tracks[1].IsLoading));
        Assert.Contains(_game.Errors, line => line.Contains("empty.wav"));
    }
}
