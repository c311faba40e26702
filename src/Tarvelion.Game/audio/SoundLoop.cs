namespace Core;

/// <summary>A drawn entity and the sid of its loop sound.</summary>
public readonly record struct SoundLoop(EntityBase Entity, string SoundLoopName);
