/*
 * Drives a running game with a recording audio device and checks both what the sound systems
 * report and what reaches the output. The constructor launches the game with that device and
 * starts an empty game, so a test begins with a live world. Most tests post commands, step or run
 * the game, and then read the systems, the shared mixer or the recorded samples. The machine loop
 * test runs a SoundGroupsManager of its own, and the last test gathers sound names from enums,
 * source text, entity records and effects to check their clips.
 */
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Audio;

/// <summary>The game with a sound device that measures what it is given.</summary>
public sealed partial class SoundTests : IDisposable
{
    /// <summary>
    /// Recording is given a list so that Listen can read the samples back; the peak of the last
    /// frame is read from the same device.
    /// </summary>
    private readonly FakeAudioOutput _output = new() { Recording = [] };
    private readonly GameDriver _game;

    public SoundTests()
    {
        _game = GameDriver.Launch(
            options: new DriverOptions
            {
                FrameSeconds = 0.05,
                Device = new() { Language = "en", HasAudio = true },
                Audio = _output,
            }
        );
        _game.StartEmptyGame();
    }

    /// <summary>
    /// Looked up in the game's present world at each read, so no test holds on to a system of an
    /// earlier world.
    /// </summary>
    private SystemMusic Music => _game.World.GetSystem<SystemMusic>()!;

    private SystemSound3D Sounds => _game.World.GetSystem<SystemSound3D>()!;

    private static TemplateLinksSounds Links => Share.TemplateLinks.Sounds;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_game_plays_its_land_theme_then_cross_fades_to_battle_and_back_and_a_jingle_plays_once()
    {
        // A shade of 1 means that the fade-in is over. The pattern is simply false while nothing
        // plays, so the wait needs no null check.
        _game.RunUntil(() => Music.Playing is { VolumeShade: 1 }, 10.Seconds());
        var first = Music.Playing!;
        Assert.Equal(("grass", 0.8f * 0.7f), (first.ThemeSid, first.Source.Volume));
        Assert.StartsWith("grass-", first.Sid);
        Assert.True(_output.LastFramePeak > 0.02f, "the track is heard");

        _game.Post(new CmdPlayMusic(CmdPlayMusic.BattleTheme));
        // Playing changes to the new track when the fade starts, not when it ends, so the old
        // track is kept in a variable to follow it down.
        _game.RunUntil(() => Music.Playing != first, 2.Seconds());
        var battle = Music.Playing!;
        Assert.Equal("grass-battle", battle.ThemeSid);
        // The fade takes about 2 s: after 1 s both shades are near 0.5, and after 2.1 s the battle
        // track is at 1 and the old one has stopped.
        _game.Run(1.Seconds());
        Assert.InRange(battle.VolumeShade, 0.4f, 0.6f);
        Assert.InRange(first.VolumeShade, 0.4f, 0.6f);
        _game.Run(1.1.Seconds());
        Assert.Equal(1, battle.VolumeShade);
        Assert.False(first.IsPlaying());

        // Taking the battle theme away is enough to bring the land theme back; no command names
        // the land theme.
        _game.Post(new CmdPlayMusic(CmdPlayMusic.BattleTheme, setOrRemove: false));
        _game.RunUntil(() => Music.Playing is { ThemeSid: "grass", VolumeShade: 1 }, 4.Seconds());

        _game.Post(new CmdPlayJingle("jingle_quest"));
        _game.RunUntil(() => Music.Playing is { PlayOneTime: true, Sid: "jingle_quest" }, 2.Seconds());
        // The jingle is not ended by a command. It has to run out by itself and give way to the
        // land theme within 20 s.
        _game.RunUntil(() => Music.Playing is { PlayOneTime: false, ThemeSid: "grass" }, 20.Seconds());
        Assert.Equal(0, Music.ErrorCount);
    }

    [Fact]
    public void Twenty_like_machines_give_one_loop_at_their_mean_heard_from_their_side_and_faded_when_gone()
    {
        // Only the loop is to be heard.
        DeviceConfig.MusicMute = true;
        var camera = Share.MainCamera.Owner;
        // This manager is not part of the world's systems, so the test has to feed and update it
        // itself in every frame.
        var groups = new SoundGroupsManager(
            new SceneObject("_TestSounds", _game.World.RootTransform),
            Links,
            camera.LocalPosition.Z
        );
        // Five columns and four rows, 3 apart: machine 7 stands at 60 + 3 * 2 = 66 and 70 + 3 * 1
        // = 73.
        var loops = Enumerable
            .Range(0, 20)
            .Select(i => new SoundLoop(
                _game.Add("furnace.lvl1", 60 + (3 * (i % 5)), 70 + (3 * (i / 5))),
                "loop_furnace"
            ))
            .ToList();
        var mean = loops.Aggregate(Vec2.Zero, (sum, loop) => sum + loop.Entity.AnimPosition) / loops.Count;
        // The camera is level with the mean and at 40, left of the machines, whose columns start
        // at 60, so the loop has to be louder on the right.
        camera.LocalPosition = new Vec3(40, mean.Y, camera.LocalPosition.Z);

        (double Left, double Right) Listen(float cameraDistance, List<SoundLoop> heard, int frames = 10)
        {
            // Clears the earlier measures, so the sums cover this call alone. They are totals and
            // not averages, so two results compare only when both calls ran the same number of
            // frames.
            _output.ResetMeasures();
            for (var i = 0; i < frames; i++)
            {
                // The loops are handed over first, then the groups are updated, and only then does
                // the step produce the sound, so each recorded frame reflects this distance and
                // list.
                groups.UpdateEntitySounds(heard, cameraDistance);
                groups.Update();
                _game.Step();
            }
            var (left, right) = (0.0, 0.0);
            // Samples alternate left and right. Their squares are summed into the energy of each
            // side, and the bound leaves out a last sample without its pair.
            for (var i = 0; i + 1 < _output.Recording!.Count; i += 2)
                (left, right) = (
                    left + (_output.Recording[i] * _output.Recording[i]),
                    right + (_output.Recording[i + 1] * _output.Recording[i + 1])
                );
            return (left, right);
        }

        var near = Listen(cameraDistance: 13, loops);
        var group = Assert.Single(groups.Groups);
        Assert.Equal(mean, group.Position.XY);
        Assert.True(group.IsPlaying() && group.Source.Loop);
        Assert.True(near.Right > 2 * near.Left, $"left {near.Left} right {near.Right}");

        var far = Listen(cameraDistance: 100, loops);
        Assert.Single(groups.Groups);
        Assert.True(far.Left + far.Right < (near.Left + near.Right) / 2, "zoomed out is quieter");

        // One frame with no loops moves the group from Groups to Stopped, where it fades before it
        // is dropped.
        Listen(cameraDistance: 100, [], frames: 1);
        Assert.Empty(groups.Groups);
        var fading = Assert.Single(groups.Stopped);
        // With the 0.05 s frame of the last Listen this makes 0.5 s of a fade of about 1 s. Update
        // is called only once after the run, so the shade has to follow elapsed time and not the
        // number of updates.
        _game.Run(0.45.Seconds());
        groups.Update();
        Assert.InRange(fading.VolumeShade, 0.4f, 0.6f);
        _game.Run(0.6.Seconds());
        groups.Update();
        Assert.Empty(groups.Stopped);
        Assert.False(fading.IsPlaying());
    }

    [Fact]
    public void Ten_interface_sounds_start_three_a_frame_and_fifty_like_shots_keep_to_three_voices()
    {
        // Skips the first name and takes the next ten, each posted twice. The duplicates must
        // merge: with three started in a frame, ten sounds leave 7, 4, 1 and 0 waiting, where
        // twenty would leave 17 after the first.
        foreach (var sid in Enum.GetNames<SoundType>()[1..11])
            _game.Post(new CmdPlaySound(sid), new CmdPlaySound(sid));
        var waiting = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            _game.Step();
            waiting.Add(Sounds.Queue.Count);
        }
        Assert.Equal([7, 4, 1, 0], waiting);

        var view = _game.ConfigGame.VisibleRect;
        var clip = Links.GetSound("shot_gun")!;
        var most = 0;
        for (var frame = 0; frame < 5; frame++)
        {
            for (var i = 0; i < 50; i++)
            {
                // Spreads the shots over ten columns and five rows inside the view: shot 37 is at
                // 7/10 of the width and 3/5 of the height. Being out of view can therefore not
                // explain why few are heard.
                var at = new Vec2(view.X + (view.Width * (i % 10) / 10), view.Y + (view.Height * (i / 10) / 5));
                _game.Post(new CmdPlaySound3D("shot_gun", at.WithZ(0)));
            }
            _game.Step();
            // Keeps the highest count over the frames, so a moment with a fourth voice is caught
            // even if it has gone by the end.
            most = Math.Max(most, AudioMixer.Shared.CountPlaying(clip));
        }
        Assert.Equal(3, most);
        Assert.Equal(3, Sounds.CountPlaying("shot_gun"));

        // Without grouping the limit of three does not hold the shot back, so it becomes the
        // fourth voice.
        _game.Post(new CmdPlaySound3D("shot_gun", view.Center.WithZ(0), needGroup: false));
        _game.Step();
        Assert.Equal(4, Sounds.CountPlaying("shot_gun"));
    }

    [Fact]
    public void A_building_that_blows_up_in_view_is_heard()
    {
        // With the music muted, the peak measured below comes from the blast and not from a theme.
        DeviceConfig.MusicMute = true;
        var blast = Links.GetSound("explosion_medium")!;
        // Only the effect is posted, so the clip plays only if the effect itself starts its sound.
        _game.Post(
            new CmdEffect(
                new EffectParam { Sid = "DestroyedBld3", WorldPosition = _game.ConfigGame.VisibleRect.Center }
            )
        );
        _game.Step(3);

        Assert.Equal(1, AudioMixer.Shared.CountPlaying(blast));
        Assert.True(_output.LastFramePeak > 0.02f, "the blast is loud enough to hear");
    }

    [Fact]
    public void Every_sound_that_the_code_or_the_content_names_has_a_clip_that_is_heard()
    {
        // The scenes of the story and the intro name theirs in the code: in a field or constant named for a sound, or
        // as what they hand to a call that plays one. Each is kept with where it is first named, to mend it there.
        var namedAt = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var sid in Enum.GetNames<SoundType>()[1..])
            namedAt.TryAdd(sid, $"SoundType.{sid}");
        foreach (var (sid, where) in SoundsNamedInCode())
            namedAt.TryAdd(sid, where);
        foreach (var config in _game.ConfigGame.ConfigEntities.GetEntityConfigs())
        foreach (var sid in SoundsOf(config))
            namedAt.TryAdd(sid, $"the entity record {config.Sid}");
        foreach (var effect in Share.TemplateLinks.Views.Effects)
        foreach (var sid in effect.StartSounds)
            namedAt.TryAdd(sid, $"the effect {effect.Sid}");
        var named = namedAt.Keys;

        // Assert.All checks the whole collection before it fails, so one run lists all the names
        // that lack a clip.
        Assert.All(namedAt, each =>
            Assert.True(
                Links.HasSound(each.Key),
                $"{each.Key}, named in {each.Value}, has no clip: make it in content/sounds, or mend the name there "
                    + "(every text given to a field, constant or call whose name holds Sound is taken for one)"
            )
        );
        // Comes after the check above, which makes sure that GetSound has a clip to return here.
        Assert.All(named, sid => Assert.True(Links.GetSound(sid)!.Peak > 0.02f, $"{sid} is silent"));
        // The checks above would pass on an empty list, so this one fails if the gathering of
        // names stops working.
        Assert.True(named.Count > 100, $"only {named.Count} sounds are named");

        var tracks = Links.MusicThemes.SelectMany(theme => theme.Musics).Select(music => music.Sid);
        foreach (var track in tracks.Concat(["jingle_quest", "jingle_discovery", "jingle_victory"]))
        {
            var path = SystemMusic.ShippedMusicFolder + track + ".ogg";
            var clip = AudioFiles.Load(track, File.ReadAllBytes(path), AudioFileType.OggVorbis);
            Assert.True(clip.Length > (track.StartsWith("jingle", StringComparison.Ordinal) ? 2 : 120), track);
        }
    }

    /// <summary>Each sound that the code names, with its file and line.</summary>
    private static IEnumerable<(string Sid, string Where)> SoundsNamedInCode([CallerFilePath] string source = "")
    {
        // The compiler fills in the path of this source file, and three folders up from its own is
        // the root of the repository. The sources must still be where they were compiled.
        var root = System.IO.Path.GetFullPath(
            System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "..", "..", "..")
        );
        foreach (
            var file in Directory.EnumerateFiles(
                System.IO.Path.Combine(root, "src"),
                "*.cs",
                SearchOption.AllDirectories
            )
        )
        {
            var text = File.ReadAllText(file);
            foreach (Match name in NamedSound().Matches(text))
            {
                // The newlines before the match, plus one, give the line on which the matched name
                // starts, even if its text stands on the next line.
                var line = text.AsSpan(0, name.Index).Count('\n') + 1;
                var where = $"{System.IO.Path.GetRelativePath(root, file).Replace('\\', '/')}:{line}";
                // Group 1 is filled by an assignment and group 2 by a call; a match fills just one
                // of them.
                yield return (name.Groups[1].Success ? name.Groups[1].Value : name.Groups[2].Value, where);
            }
        }
    }

    /// <summary>
    /// Takes forms such as DoorSound = "door_open" and PlaySound("door_open". The name must hold
    /// Sound with a capital S, the text must be the first argument of a call, and it may have only
    /// lower-case letters, digits and underscores after a first letter.
    /// </summary>
    [GeneratedRegex(@"\b\w*Sound\w*\s*=\s*""([a-z][a-z0-9_]*)""|\b\w*Sound\w*\(\s*""([a-z][a-z0-9_]*)""")]
    private static partial Regex NamedSound();

    /// <summary>
    /// Reads public instance fields, not properties. A null field or an empty string yields
    /// nothing, and fields of other types are passed over.
    /// </summary>
    private static IEnumerable<string> SoundsOf(ConfigEntityBase config)
    {
        foreach (var field in config.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.Name.Contains("Sound", StringComparison.Ordinal))
                continue;
            switch (field.GetValue(config))
            {
                case string { Length: > 0 } sid:
                    yield return sid;
                    break;
                case string[] sids:
                    foreach (var sid in sids)
                        yield return sid;
                    break;
            }
        }
    }
}
