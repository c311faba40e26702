namespace Tarvelion.Testing;

/// <summary>
/// Says that a test, or every test of a class, leaves a driver undisposed on purpose. The game is still ended once the
/// test is over, but the test is not failed for it.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class)]
public sealed class LeavesGameRunningAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
