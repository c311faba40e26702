namespace Tarvelion.Testing;

/// <summary>The driven program logged an error that nobody expected, or did not do what was waited for.</summary>
public sealed class DriverException(string message) : Exception(message);
