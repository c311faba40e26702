namespace Systems.SubSystems;

/// <summary>
/// What a chain's next step depends on, kept by the belt system in one array beside its chains: most chains wait in
/// most ticks, and the system tells which from this array alone, without visiting them.
/// </summary>
public readonly record struct ChainTiming(int LastShiftedTick, int MoveDuration)
{
    /// <summary>A duration that makes the chain due at once: it has to work out its belts again.</summary>
    public const int AtOnce = int.MinValue;

    /// <summary>A duration that is never over: the chain sleeps until something wakes it.</summary>
    public const int Never = int.MaxValue;

    /// <summary>Signed on purpose, as in the chain itself: a pause parks the last shift in the future.</summary>
    public bool IsDue(Tick currentTick) => currentTick.Value - LastShiftedTick >= MoveDuration;

    /// <summary>The first tick at which <see cref="IsDue"/> holds; <see cref="long.MaxValue"/> when none ever does.</summary>
    public long DueTick => MoveDuration == Never ? long.MaxValue : (long)LastShiftedTick + MoveDuration;
}
