/*
 * Each tick handles creation first, then removal, then the mini-map, so a removal also catches an
 * effect made in the same tick. Running effects sit in two lists: ordinary ones are skipped when
 * out of view and dropped when the mini-map opens, important ones are exempt from both. OnDraw
 * advances both lists and returns finished effects to the pool, which other code can reach through
 * Share between Init and Clear.
 */
namespace Systems;

/// <summary>
/// Turns effect requests into pooled scene objects, runs them once a frame and gives them back when they end.
/// Effects only show what happens: nothing in the rules waits for them.
/// </summary>
public sealed class SystemDrawEffects(Dictionary<string, ConfigEffectBase> effects) : SystemBase
{
    /// <summary>Cells beyond each edge of the screen within which an ordinary effect is still made.</summary>
    public const float DrawOverlap = 40f;

    /// <summary>
    /// Starting sizes only; the lists grow past them.
    /// </summary>
    private const int ImportantCapacity = 32;
    private const int OrdinaryCapacity = 64;

    private readonly Dictionary<string, ConfigEffectBase> _effects = effects;
    private PoolManager? _pool;
    private SceneObject? _folder;
    private List<EffectBase>? _important;
    private List<EffectBase>? _ordinary;

    /// <summary>The effects that run now, the important ones first.</summary>
    public int RunningCount => (_important?.Count ?? 0) + (_ordinary?.Count ?? 0);

    public PoolManager? Pool => _pool;

    public override IEnumerable<float> Init()
    {
        _folder = World.GetSubfolder("_Effects");
        _pool = new PoolManager(_folder);
        Share.EffectsPool = _pool;
        _important = new List<EffectBase>(ImportantCapacity);
        _ordinary = new List<EffectBase>(OrdinaryCapacity);
        yield return 1;
    }

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommand<CmdEffect>())
        {
            // The size grows about its centre, hence twice the overlap: a view of 60 by 30 cells
            // becomes 140 by 110, 40 more on each side.
            var visible = FloatRect.FromCenter(
                World.ConfigGame.VisibleRect.Center,
                World.ConfigGame.VisibleRect.Size + (Vec2.One * (2 * DrawOverlap))
            );
            foreach (var cmd in World.GetCommands<CmdEffect>())
                Create(cmd.EffectParam, visible);
        }
        foreach (var cmd in World.GetCommands<CmdEffectRemove>())
            Remove(cmd.Sid, cmd.WorldPosition);
        foreach (var cmd in World.GetCommands<CmdMiniMap>())
            ShowMiniMap(cmd.Hide);
    }

    public override void OnDraw(double currentTick)
    {
        Update(_important);
        Update(_ordinary);
    }

    public override void Clear()
    {
        // Another instance may have put its own pool there since, and that one must stay.
        if (Share.EffectsPool == _pool)
            Share.EffectsPool = null;
        (_pool, _folder, _important, _ordinary) = (null, null, null, null);
    }

    private void Create(EffectParam param, FloatRect visible)
    {
        if (!param.Important && (World.ConfigGame.MiniMapEnabled || !param.GetVisibleRect().Overlaps(visible)))
            return;

        // A null key would make the lookup throw, so a missing Sid is turned into an empty one and
        // ends in the error below.
        if (!_effects.TryGetValue(param.Sid ?? "", out var config))
        {
            Log.Error($"[SystemDrawEffects] Unknown effect=\"{param.Sid}\"");
            return;
        }
        if (config.Template is not { } template || _pool is null)
        {
            Log.Error($"[SystemDrawEffects] null template at effect=\"{param.Sid}\"");
            return;
        }

        // A start of 0 or less means now. Left at 0 with a duration of 20, CurrentPercent at tick
        // 500 would read 25, far past the end.
        if (param.StartAnimationTick <= 0)
            param.StartAnimationTick = World.TickAnimation;

        var copy = _pool.GetFromPool(template, increasePoolIfEmpty: 1);
        if (copy.Get<EffectBase>() is not { } effect)
        {
            // A copy that nothing would ever end goes straight back rather than staying on screen.
            Log.Error($"[SystemDrawEffects] template without EffectBase at effect=\"{param.Sid}\"");
            _pool.ReturnToPool(copy);
            return;
        }

        // Comes before the sound, because the default GetSoundPosition reads the position set
        // here. It also runs the first update but ignores the result, so an effect that ends at
        // once stays listed until the next OnDraw.
        effect.SetParams(World, param);
        (param.Important ? _important : _ordinary)!.Add(effect);
        PlayStartSound(config, effect, param.Important);
    }

    private void PlayStartSound(ConfigEffectBase config, EffectBase effect, bool important)
    {
        if (config.StartSounds.Length == 0)
            return;

        var at = effect.GetSoundPosition(World);
        if (at == Vec2.Zero)
            return;

        var sid = config.StartSounds[Chance.Range(0, config.StartSounds.Length)];
        World.AddCommand(new CmdPlaySound3D(sid, at.WithZ(0), needGroup: !important));
    }

    /// <summary>
    /// Takes out all effects whose Sid and position both match; the position must be exactly the
    /// one the effect was requested with.
    /// </summary>
    private void Remove(string? sid, Vec2 position)
    {
        RemoveFrom(_important);
        RemoveFrom(_ordinary);

        void RemoveFrom(List<EffectBase>? list)
        {
            // The index advances only when nothing is removed, because the swap puts the last
            // effect into slot i and that one has yet to be checked.
            for (var i = 0; list is not null && i < list.Count; )
            {
                var effect = list[i];
                if (effect.EffectParams.Sid == sid && effect.EffectParams.WorldPosition == position)
                {
                    effect.Destroy(_pool);
                    list.RemoveBySwap(i);
                }
                else
                    i++;
            }
        }
    }

    private void ShowMiniMap(bool hide)
    {
        if (!hide && _ordinary is not null)
        {
            // Ordinary effects end for good here and do not return when the mini-map closes.
            // Important ones keep being updated while their folder is inactive, so they reappear
            // at the stage they have reached by then.
            foreach (var effect in _ordinary)
                effect.Destroy(_pool);
            _ordinary.Clear();
        }
        if (_folder is not null)
            _folder.Active = hide;
    }

    /// <summary>
    /// An effect that reports false is returned to the pool in the same pass; as in Remove, the
    /// swapped-in effect is then updated at the same index.
    /// </summary>
    private void Update(List<EffectBase>? list)
    {
        for (var i = 0; list is not null && i < list.Count; )
        {
            var effect = list[i];
            if (effect.OnEffectUpdate())
            {
                i++;
                continue;
            }
            effect.Destroy(_pool);
            list.RemoveBySwap(i);
        }
    }
}
