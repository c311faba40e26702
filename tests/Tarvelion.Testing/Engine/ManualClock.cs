namespace Tarvelion.Testing;

/// <summary>A clock that moves only when it is told to.</summary>
public sealed class ManualClock : IClock
{
    private static readonly DateTime Start = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public double Seconds { get; set; }

    public DateTime UtcNow => Start.AddSeconds(Seconds);
}
