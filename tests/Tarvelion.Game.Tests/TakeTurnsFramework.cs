using System.IO;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tarvelion.Game.Tests;

/// <summary>
/// Lets several processes share one run of this assembly. The game's state is process-wide, so a process runs its test
/// classes one at a time; when <see cref="QueueVariable"/> names a folder, each process runs only the classes that it
/// is the first to claim there, and so every class runs once, in whichever process is free first. Without the variable
/// a process runs every class, as xunit does.
/// </summary>
public sealed class TakeTurnsFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    public const string QueueVariable = "TARVELION_TEST_QUEUE";

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>True when this process is the first to ask for the collection, or when no folder is shared.</summary>
    public static bool Claim(string? folder, string collection)
    {
        if (string.IsNullOrEmpty(folder))
            return true;

        var name = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(collection)))[..32];
        try
        {
            // Creating a file that must not exist yet is atomic, also between processes.
            using var claim = new System.IO.FileStream(
                System.IO.Path.Combine(folder, name),
                System.IO.FileMode.CreateNew,
                System.IO.FileAccess.Write
            );
            claim.Write(Encoding.UTF8.GetBytes($"{Environment.ProcessId} {collection}\n"));
            return true;
        }
        catch (IOException) when (File.Exists(System.IO.Path.Combine(folder, name)))
        {
            return false;
        }
    }

    private sealed class Executor(
        AssemblyName assemblyName,
        ISourceInformationProvider sourceInformationProvider,
        IMessageSink diagnosticMessageSink
    ) : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases,
            IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions
        )
        {
            using var runner = new Runner(
                TestAssembly,
                testCases,
                DiagnosticMessageSink,
                executionMessageSink,
                executionOptions
            );
            await runner.RunAsync().ConfigureAwait(false);
        }
    }

    private sealed class Runner(
        ITestAssembly testAssembly,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink,
        ITestFrameworkExecutionOptions executionOptions
    ) : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        private readonly string? _queue = Environment.GetEnvironmentVariable(QueueVariable);

        protected override Task<RunSummary> RunTestCollectionAsync(
            IMessageBus messageBus,
            ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases,
            CancellationTokenSource cancellationTokenSource
        ) =>
            Claim(_queue, $"{testCollection.TestAssembly.Assembly.Name} {testCollection.DisplayName}")
                ? base.RunTestCollectionAsync(
                    new ProcessStateBus(messageBus),
                    testCollection,
                    testCases,
                    cancellationTokenSource
                )
                : Task.FromResult(new RunSummary());
    }

    /// <summary>
    /// Takes the process's state as each test starts and puts it back once the test has ended, its class disposed;
    /// a test that left a game running fails, by its name, and one that failed anyway tells of both. The bus hears each
    /// test start and end in order, on the thread that runs them.
    /// </summary>
    internal sealed class ProcessStateBus(IMessageBus bus) : IMessageBus
    {
        private ProcessState? _state;

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestStarting)
                _state = ProcessState.Take();
            else if (message is ITestResultMessage result && _state != null)
            {
                var left = _state.Restore();
                _state = null;
                if (left.Count > 0)
                    message = WithLeft(result, $"{result.Test.DisplayName} left behind: {string.Join("; ", left)}");
            }
            return bus.QueueMessage(message);
        }

        /// <summary>The bus is the assembly runner's, which disposes it.</summary>
        public void Dispose() { }

        private static IMessageSinkMessage WithLeft(ITestResultMessage result, string left) =>
            result switch
            {
                ITestPassed passed => new TestFailed(
                    passed.Test,
                    passed.ExecutionTime,
                    passed.Output,
                    new DriverException(left)
                ),
                // What was left goes first, with the test's own failure beneath it, so the report shows both.
                ITestFailed failed => new TestFailed(
                    failed.Test,
                    failed.ExecutionTime,
                    failed.Output,
                    [typeof(DriverException).FullName!, .. failed.ExceptionTypes],
                    [left, .. failed.Messages],
                    [null, .. failed.StackTraces],
                    [-1, .. failed.ExceptionParentIndices.Select(parent => parent + 1)]
                ),
                _ => result,
            };
    }
}
