/*
 * Drives the music once per drawn frame on real time. OnDraw measures the step, applies volume and
 * focus, and advances the fades; unless muted, paused or out of focus, it then chooses the theme,
 * starts the waiting track and tends the playing one. LoadNextMusic fills _next, and PlayMusic
 * moves that track to _playing while the former one goes to _fading. The playing track can also be
 * in _fading, when a pause or lost focus silences it. UpdateTheme must come before UpdateNext,
 * which draws from the _theme it sets.
 */
namespace Systems;

// The work of each frame: volume, focus, fades, and which track plays next.
public sealed partial class SystemMusic
{
    public override void OnDraw(double currentTick)
    {
        var now = Time.RealTime;
        var step = now - _lastRealTime;
        _lastRealTime = now;

        UpdateVolume();
        UpdateFocus();
        UpdateFades(step);
        // The fades above still run in these states, so a track that is being paused can fade to
        // its end before it stops.
        if (_muted || _paused || _focusLost)
            return;

        UpdateTheme();
        UpdateNext();
        UpdatePlaying(step);
    }

    private void UpdateVolume()
    {
        var volume = DeviceConfig.MusicMute ? 0 : DeviceConfig.MusicVolume;
        // _volume starts at -1, so the first frame gets past this check even at volume 0 and sets
        // _muted.
        if (volume == _volume)
            return;

        _volume = volume;
        _playing?.Volume = volume * MusicVolumeMult;
        foreach (var track in _fading)
            track.Volume = volume * MusicVolumeMult;
        if (volume > 0)
        {
            _muted = false;
            if (!_focusLost && !_paused)
                _playing?.UnPause();
        }
        else
        {
            _muted = true;
            _playing?.Pause();
        }
    }

    private void UpdateFocus()
    {
        var lost = DeviceConfig.AppFocusLost;
        if (lost == _focusLost)
            return;

        _focusLost = lost;
        if (lost)
            FadeOut(_playing);
        else if (!_paused && !_muted && _playing != null)
        {
            // Left in the list, the track would go on fading; once out, UpdatePlaying raises its
            // shade again.
            _fading.Remove(_playing);
            _playing.UnPause();
        }
    }

    private void UpdateFades(float step)
    {
        for (var i = 0; i < _fading.Count; i++)
        {
            var track = _fading[i];
            if (!track.DoFadeOut(step * MusicFadeSpeed))
                continue;

            // The last track takes the freed slot and i steps back, so the moved track is still
            // handled in this pass. The order of the list is not kept.
            _fading[i] = _fading[^1];
            _fading.RemoveAt(_fading.Count - 1);
            i--;
            // The playing track outlives its fade, because it is to resume after the pause; a
            // replaced one goes back to the pool.
            if (track != _playing)
                DestroyTrack(track);
            else if (_paused || _muted || _focusLost)
                track.Pause();
        }
    }

    private void UpdateTheme()
    {
        _theme = FindCurrentTheme();
        if (_theme == null)
            return;

        if (_theme.Sid == CmdPlayMusic.PauseTheme)
        {
            if (!_paused)
            {
                _paused = true;
                FadeOut(_playing);
            }
            return;
        }
        // LoadNextMusic would overwrite the waiting one-time track with one of the theme's.
        if (_next is { PlayOneTime: true })
            return;
        // While a one-time track plays, the new theme's track only waits for its end; otherwise it
        // cuts in as soon as it can play.
        if (GetPlayingThemeSid() != _theme.Sid)
            LoadRandom(_theme, playImmediately: _playing is not { PlayOneTime: true });
    }

    private void UpdateNext()
    {
        if (CanLoadNextMusic() && _theme != null)
            LoadRandom(_theme, playImmediately: false);
        if (CanPlayNextMusic())
        {
            PlayMusic(_next!);
            _next = null;
        }
        if (_next is { HaveDownloadError: true } failed)
        {
            // Each failure counts towards MaxErrorsCount; from the tenth on, LoadNextMusic loads
            // nothing more.
            DestroyTrack(failed);
            _next = null;
            _errorCount++;
        }
    }

    private void UpdatePlaying(float step)
    {
        if (_playing is not { } track)
            return;

        // A track whose own file fails is dropped like a failed next one, and another of the theme takes its place.
        if (track.HaveDownloadError)
        {
            _fading.Remove(track);
            DestroyTrack(track);
            _playing = null;
            _errorCount++;
            if (_theme != null && _next == null)
                LoadRandom(_theme, playImmediately: true);
            return;
        }

        if (track.VolumeShade < 1)
            track.VolumeShade += step * MusicFadeSpeed;
        if (track.IsPlayingOrLoading)
            return;

        if (track.PlayOneTime)
        {
            _fading.Remove(track);
            DestroyTrack(track);
            _playing = null;
        }
        else if (_next == null)
        {
            track.Stop();
            track.Play();
        }
    }

    /// <summary>The theme of the highest priority; of equal ones, the one asked for last. Unknown sids leave the stack.</summary>
    private MusicThemeData? FindCurrentTheme()
    {
        MusicThemeData? found = null;
        // Starting from 0 means that a theme of negative priority is never chosen. With priorities
        // 2, 5, 5 and 1 the third theme wins.
        var highest = 0;
        for (var i = 0; i < Themes.Count; i++)
        {
            if (_sounds.GetMusicsTheme(Themes[i]) is not { } theme)
            {
                Themes.RemoveAt(i--);
                continue;
            }
            if (theme.Priority < highest)
                continue;
            highest = theme.Priority;
            found = theme;
        }
        return found;
    }

    /// <summary>
    /// A requested track already counts as the playing theme here, so UpdateTheme does not load it
    /// anew in each frame while it downloads or waits for a one-time track to end.
    /// </summary>
    private string? GetPlayingThemeSid()
    {
        if (_next != null && (_playNextAfterDownload || _playing is { PlayOneTime: true }))
            return _next.ThemeSid;
        return _playing?.ThemeSid;
    }

    /// <summary>
    /// A theme of one track needs no successor, since UpdatePlaying repeats it, except after a
    /// one-time track, when the theme has to come back.
    /// </summary>
    private bool CanLoadNextMusic() =>
        _theme != null
        && (_theme.Musics.Length > 1 || _playing is { PlayOneTime: true })
        && _next == null
        && (_playing == null || _playing.CanLoadNextMusic);

    private bool CanPlayNextMusic() =>
        _next is { CanPlay: true }
        && (_playNextAfterDownload || _playing == null || _playing.TimeToEndLess(CrossFadeSeconds));

    private void LoadRandom(MusicThemeData theme, bool playImmediately)
    {
        var excluded = _playing?.Sid ?? "";
        if (GetNextRandomMusicName(theme, excluded, _random) is not { } sid)
            return;
        LoadNextMusic(playImmediately || _playing == null, sid, playOneTime: false);
    }

    /// <summary>A track drawn by weight; the excluded one only when it may follow itself.</summary>
    public static string? GetNextRandomMusicName(MusicThemeData theme, string excluded, IRandom random)
    {
        var sum = 0;
        foreach (var music in theme.Musics)
        {
            if (music.Sid != excluded || music.IncludeInFindIfPlaying)
                sum += music.Priority;
        }
        if (sum <= 0)
            return null;

        // With weights 2, 3 and 5 the sum is 10; a draw of 4 passes the total 2 and stops at 5, so
        // the second track is taken. Both loops must skip the same tracks, or the draw would not
        // match the totals.
        var drawn = random.Next(0, sum);
        var total = 0;
        foreach (var music in theme.Musics)
        {
            if (music.Sid == excluded && !music.IncludeInFindIfPlaying)
                continue;
            total += music.Priority;
            if (total > drawn)
                return music.Sid;
        }
        return null;
    }

    private void LoadNextMusic(bool playImmediately, string sid, bool playOneTime)
    {
        if (string.IsNullOrEmpty(sid) || _errorCount >= MaxErrorsCount || _muted || _theme == null)
            return;
        // A track that already waits is reused and given the new sid, so a later request replaces
        // an earlier one.
        if (_next == null)
        {
            if (_sounds.DefaultMusicTemplate is not { } template || _pool == null)
                return;
            var taken = _pool.GetFromPool(template, increasePoolIfEmpty: 1);
            taken.Parent = _camera;
            taken.LocalPosition = Vec3.Zero;
            _next = taken.Get<StreamingMusic>()!;
            _next.VolumeShade = 0;
        }

        _playNextAfterDownload = playImmediately;
        _next.Sid = sid;
        _next.PlayOneTime = playOneTime;
        // A one-time track carries the current theme's sid too, so UpdateTheme sees no change of
        // theme while it plays.
        _next.ThemeSid = _theme.Sid;
        _next.LoadStream(_musicFolder + sid + _extension);
    }

    private void PlayMusic(StreamingMusic track)
    {
        // This must come before _playing is overwritten, or the old track would never fade out or
        // be destroyed.
        FadeOut(_playing);
        _playing = track;
        track.Volume = Math.Max(0, _volume) * MusicVolumeMult;
        track.VolumeShade = 0;
        track.Play();
    }
}
