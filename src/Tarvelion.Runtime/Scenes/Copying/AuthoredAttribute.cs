namespace Tarvelion.Runtime.Scenes;

/// <summary>
/// On a private field: copies of the object take it over. On a plain class: its instances are copied with the
/// component that holds them. Neither is needed for what a content file has set.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Run-time state that a copy of the object does not take over, although it is public.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TransientAttribute : Attribute;
