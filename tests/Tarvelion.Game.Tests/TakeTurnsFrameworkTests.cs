/*
 * Drives a `ProcessStateBus` by hand with a made-up test's start and result, and reads what comes
 * out the other side. The start message makes the bus take its snapshot, so the game must be
 * created after it and before the result message, which triggers the restore. A `Collected` stands
 * in for the run and keeps each forwarded message for the assertions.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The test run's own messages for a test's start and end, fed to the bus that every test of this assembly runs on:
/// what a test's result says once it left a game running is what the run reports.
/// </summary>
public sealed class TakeTurnsFrameworkTests
{
    /// <summary>
    /// The bus builds this text from the test's display name, so it must match the name given in
    /// `LeakyTest`.
    /// </summary>
    private const string Left = "a leaky test left behind: 1 GameDriver never disposed";
    private const string Mend = "start it with `using var game = ...`";

    [Theory]
    [InlineData(false, false, new string[0])]
    [InlineData(true, false, new[] { Left, Mend })]
    [InlineData(true, true, new[] { Left, Mend, "its own fault" })]
    public void A_game_left_running_fails_the_test_by_name_and_keeps_its_own_failure(
        bool leaks,
        bool fails,
        string[] reported
    )
    {
        var test = LeakyTest();
        var run = new Collected();
        var bus = new TakeTurnsFramework.ProcessStateBus(run);

        bus.QueueMessage(new TestStarting(test));
        var game = GameDriver.Simulate();
        if (!leaks)
            game.Dispose();
        // With both flags true, the bus puts the leak at index 0 with parent -1 and moves the
        // test's own failure from parent -1 to 0, so the combined text holds both.
        bus.QueueMessage(
            fails
                ? new TestFailed(test, 0, "", new InvalidOperationException("its own fault"))
                : new TestPassed(test, 0, "")
        );

        // The start message is collected too, hence the filter; a single result shows that the bus
        // replaces the original instead of adding a second.
        var result = Assert.Single(run.Messages.OfType<ITestResultMessage>());
        Assert.Same(test, result.Test);
        if (reported.Length == 0)
        {
            Assert.IsAssignableFrom<ITestPassed>(result);
            return;
        }
        var text = ExceptionUtility.CombineMessages(Assert.IsAssignableFrom<ITestFailed>(result));
        foreach (var part in reported)
            Assert.Contains(part, text);
    }

    /// <summary>
    /// Builds the chain from assembly to test that the messages need; the method named here is only
    /// wrapped, not run through this test.
    /// </summary>
    private static XunitTest LeakyTest()
    {
        var type = typeof(TakeTurnsFrameworkTests);
        var testClass = new TestClass(
            new TestCollection(new TestAssembly(Reflector.Wrap(type.Assembly)), null, "leaks"),
            Reflector.Wrap(type)
        );
        var method = new TestMethod(
            testClass,
            Reflector.Wrap(
                type.GetMethod(nameof(A_game_left_running_fails_the_test_by_name_and_keeps_its_own_failure))!
            )
        );
        var testCase = new XunitTestCase(
            new Collected(),
            TestMethodDisplay.Method,
            TestMethodDisplayOptions.None,
            method
        );
        return new XunitTest(testCase, "a leaky test");
    }

    /// <summary>The run's side of the bus: it keeps what it is told.</summary>
    private sealed class Collected : LongLivedMarshalByRefObject, IMessageBus, IMessageSink
    {
        public List<IMessageSinkMessage> Messages { get; } = [];

        public bool QueueMessage(IMessageSinkMessage message) => OnMessage(message);

        public bool OnMessage(IMessageSinkMessage message)
        {
            Messages.Add(message);
            return true;
        }

        public void Dispose() { }
    }
}
