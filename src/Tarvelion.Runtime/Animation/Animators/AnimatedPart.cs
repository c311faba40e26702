/*
 * Applies one layer's tracks to one scene object. The constructor records the object's rest look
 * and which properties the given tracks touch. Show then samples a track relative to that rest,
 * mixes the result with the pose saved by BeginBlend and writes only the driven properties. The
 * last mixed pose stays in _shown, which is where the next blend starts.
 */
namespace Tarvelion.Runtime.Animation;

/// <summary>An object that a layer moves. Only what one of the layer's clips changes is ever written.</summary>
internal sealed class AnimatedPart
{
    private readonly SceneObject _target;
    private readonly Renderer? _renderer;
    private readonly Pose _rest;
    private readonly bool _activeAtRest;
    private readonly Sprite? _spriteAtRest;
    /// <summary>
    /// Gathered over all the given tracks, so a property that one track moves is still written
    /// while a track without it plays, which brings it back to rest.
    /// </summary>
    private readonly (bool Position, bool Rotation, bool Scale, bool Color, bool Active, bool Sprite) _drives;
    private Pose _shown;
    private Pose _blendStart;

    public AnimatedPart(string path, SceneObject target, List<AnimationTrack> tracks)
    {
        Path = path;
        _target = target;
        _renderer = target.Get<Renderer>();
        _activeAtRest = target.Active;
        _spriteAtRest = (_renderer as SpriteRenderer)?.Sprite;
        _shown = _rest = new Pose(
            target.LocalPosition,
            target.LocalRotation,
            target.LocalScale,
            _renderer?.Color ?? default
        );
        _drives = (
            tracks.Exists(track => track.Position != null),
            tracks.Exists(track => track.Rotation != null),
            tracks.Exists(track => track.Scale != null),
            tracks.Exists(track => track.Color != null),
            tracks.Exists(track => track.Active != null),
            tracks.Exists(track => track.Sprites != null)
        );
    }

    public string Path { get; }

    /// <summary>
    /// Saves the mixed pose, not a track's, so a blend that interrupts another goes on from what
    /// was last shown, without a jump.
    /// </summary>
    public void BeginBlend() => _blendStart = _shown;

    /// <param name="weight">From 0, the pose at the start of the blend, to 1, the track's.</param>
    public void Show(AnimationTrack track, float time, float weight)
    {
        // Position is added to the rest, scale multiplies it (rest 2 and sampled 1.5 give 3), and
        // colour replaces it. The fallbacks make missing keys yield the rest value itself. Euler
        // angles are interpolated before they become a quaternion, so keys from 0 to 720 turn
        // twice.
        var pose = new Pose(
            _rest.Position + track.Sample(track.Position, time, Vec3.Zero, Vec3.LerpUnclamped),
            _rest.Rotation * Quat.Euler(track.Sample(track.Rotation, time, Vec3.Zero, Vec3.LerpUnclamped)),
            _rest.Scale * track.Sample(track.Scale, time, Vec3.One, Vec3.LerpUnclamped),
            track.Sample(track.Color, time, _rest.Color, Color.Lerp)
        );
        _shown = weight < 1 ? Pose.Lerp(_blendStart, pose, weight) : pose;

        if (_drives.Position)
            _target.LocalPosition = _shown.Position;
        if (_drives.Rotation)
            _target.LocalRotation = _shown.Rotation;
        if (_drives.Scale)
            _target.LocalScale = _shown.Scale;
        if (_renderer != null)
            ShowLook(_renderer, track, time);
        // The blend function keeps the earlier key, so the value steps: with true at 0 and false
        // at 0.5, time 0.4 gives true and 0.5 gives false.
        if (_drives.Active)
            _target.Active = track.Sample(track.Active, time, _activeAtRest, static (before, _, _) => before);
    }

    private void ShowLook(Renderer renderer, AnimationTrack track, float time)
    {
        if (_drives.Color)
            renderer.Color = _shown.Color;
        // Sprites cannot be mixed, so the new frame shows at once, whatever the blend weight.
        if (_drives.Sprite && renderer is SpriteRenderer flat)
            flat.Sprite = track.Sprites is { Length: > 0 } frames ? Sprite.FrameAt(frames, time) : _spriteAtRest;
        if (track.Floats == null)
            return;

        foreach (var (input, keys) in track.Floats)
            renderer.OwnMaterial.SetFloat(input, track.Sample(keys, time, 0, Scalar.LerpUnclamped));
    }

    private readonly record struct Pose(Vec3 Position, Quat Rotation, Vec3 Scale, Color Color)
    {
        public static Pose Lerp(Pose from, Pose to, float t) =>
            new(
                Vec3.Lerp(from.Position, to.Position, t),
                Quat.Slerp(from.Rotation, to.Rotation, t),
                Vec3.Lerp(from.Scale, to.Scale, t),
                Color.Lerp(from.Color, to.Color, t)
            );
    }
}
