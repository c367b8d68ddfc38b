using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Triform.Testing;

/// <summary>
/// Runs the tests of one class side by side instead of one after another, each on a thread of
/// its own and at most as many at once as the machine has processors. Every test gets its own
/// instance of the class, its own host and its own set of the game's statics, so nothing ties a
/// class's tests together; classes that simulate minutes of play no longer hold the suite up.
/// Tests marked <see cref="LongPlayAttribute"/> are started first, their classes before the others.
/// A test project opts in with <c>[assembly: TestFramework(ParallelTestFramework.TypeName, ParallelTestFramework.AssemblyName)]</c>.
/// </summary>
public sealed class ParallelTestFramework : XunitTestFramework
{
    public const string TypeName = "Triform.Testing.ParallelTestFramework", AssemblyName = "Triform.Testing";

    private static readonly Places Slots = new(Environment.ProcessorCount);

    public ParallelTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
        // The tests block the pool threads they run on; the transfers and servers they wait for
        // need threads of their own at once, not after the pool has slowly grown.
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), ports);
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, executionMessageSink, executionOptions)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            var holdingLongPlays = TestCases.Where(IsLongPlay).Select(c => c.TestMethod.TestClass.TestCollection).ToHashSet();
            TestCollectionOrderer = new LongPlaysFirst(TestCollectionOrderer, holdingLongPlays);
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus messageBus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, messageBus, orderer, aggregator, cancellation)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus messageBus, ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancellation, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, messageBus, orderer, aggregator, cancellation, collectionFixtures)
    {
        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            var runs = TestCaseOrderer.OrderTestCases(TestCases)
                .GroupBy(c => c.TestMethod.Method.Name, StringComparer.Ordinal)
                .OrderByDescending(m => IsLongPlay(m.First()))
                .Select(m => RunTestMethodAsync(m.First().TestMethod, (IReflectionMethodInfo)m.First().Method, m, CreateTestClassConstructorArguments()))
                .ToList();
            return Sum(await Task.WhenAll(runs));
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments).RunAsync();
    }

    /// <summary>The cases of one method (a theory's rows) side by side, each on a thread of its own with its own output helper.</summary>
    private sealed class MethodRunner : XunitTestMethodRunner
    {
        private readonly IMessageSink _diagnostics;
        private readonly object[] _arguments;

        public MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellation, object[] constructorArguments)
            : base(testMethod, @class, method, testCases, diagnostics, messageBus, aggregator, cancellation, constructorArguments)
        {
            _diagnostics = diagnostics;
            _arguments = constructorArguments;
        }

        protected override async Task<RunSummary> RunTestCasesAsync() =>
            Sum(await Task.WhenAll(TestCases.Select(RunCaseAsync).ToList()));

        private async Task<RunSummary> RunCaseAsync(IXunitTestCase testCase)
        {
            await Slots.EnterAsync(IsLongPlay(testCase));
            try
            {
                var arguments = _arguments.Select(a => a is TestOutputHelper ? new TestOutputHelper() : a).ToArray();
                return await Task.Run(() => testCase.RunAsync(_diagnostics, MessageBus, arguments, new ExceptionAggregator(Aggregator), CancellationTokenSource));
            }
            finally
            {
                Slots.Leave();
            }
        }
    }

    /// <summary>At most so many tests at once; a place that comes free goes to a waiting long play before any other test.</summary>
    private sealed class Places(int count)
    {
        private readonly Lock _lock = new();
        private readonly Queue<TaskCompletionSource> _longPlays = new(), _others = new();
        private int _free = count;

        public Task EnterAsync(bool longPlay)
        {
            lock (_lock)
            {
                if (_free > 0)
                {
                    _free--;
                    return Task.CompletedTask;
                }
                var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                (longPlay ? _longPlays : _others).Enqueue(waiter);
                return waiter.Task;
            }
        }

        public void Leave()
        {
            TaskCompletionSource? next;
            lock (_lock)
            {
                if (!_longPlays.TryDequeue(out next) && !_others.TryDequeue(out next))
                {
                    _free++;
                    return;
                }
            }
            next.SetResult();
        }
    }

    /// <summary>The collections that hold long plays before the others, each group as the orderer ordered it.</summary>
    private sealed class LongPlaysFirst(ITestCollectionOrderer orderer, HashSet<ITestCollection> holdingLongPlays) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
            orderer.OrderTestCollections(testCollections).OrderByDescending(holdingLongPlays.Contains);
    }

    private static bool IsLongPlay(IXunitTestCase testCase) => testCase.TestMethod.Method.GetCustomAttributes(typeof(LongPlayAttribute)).Any();

    private static RunSummary Sum(IEnumerable<RunSummary> runs)
    {
        var summary = new RunSummary();
        foreach (var run in runs) summary.Aggregate(run);
        return summary;
    }
}
