namespace Common;

/// <summary>A lazily filled value, where "looked up and found nothing" differs from "not looked up yet".</summary>
public struct Optional<T>
{
    private T _value;

    public bool HasValue { readonly get; private set; }

    public T Value
    {
        readonly get => _value;
        set
        {
            _value = value;
            HasValue = true;
        }
    }

    public static Optional<T> NoValue() => default;

    /// <summary>An optional that is set, to the default of its type.</summary>
    public static Optional<T> DefaultValue() => new() { HasValue = true };

    public static explicit operator Optional<T>(T value) => new() { Value = value };

    public static bool operator true(Optional<T> optional) => optional.HasValue;

    public static bool operator false(Optional<T> optional) => !optional.HasValue;

    public static bool operator !(Optional<T> optional) => !optional.HasValue;

    public readonly T GetValueOrDefault() => _value;

    public readonly T GetValueOrDefault(T defaultValue) => HasValue ? _value : defaultValue;

    public void Reset() => this = default;
}
