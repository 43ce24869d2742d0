/*
 * Puts a relay between xunit's runner and the sink that receives its messages. The framework
 * creates an Executor, which hands the base class a SeedNote in place of the execution sink;
 * SeedNote rewrites failure messages and passes the rest on unchanged.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Nightveil.Game.Tests.Support;

/// <summary>
/// xunit's own framework, with one addition: the message of a failed test ends with the seed its random
/// numbers were drawn with (<see cref="TestSeed"/>), so the failure can be played again.
/// </summary>
public sealed class SeedReportingFramework : XunitTestFramework
{
    /// <summary>
    /// Text, not a type reference, so a rename or a move to another namespace must be repeated here
    /// by hand.
    /// </summary>
    public const string TypeName = "Nightveil.Game.Tests.Support.SeedReportingFramework";

    public SeedReportingFramework(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases(testCases, new SeedNote(executionMessageSink), executionOptions);
    }

    private sealed class SeedNote(IMessageSink next) : LongLivedMarshalByRefObject, IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestFailed failed && failed.Messages.Length > 0)
            {
                // Works the seed out again from the class's full name, as TestSeed.Enter does,
                // because the async-local slot belongs to the test's own flow.
                int seed = TestSeed.For(failed.TestCase.TestMethod.TestClass.Class.Name);
                // Copied so the array held by the incoming message stays as it was.
                var messages = (string[])failed.Messages.Clone();
                messages[0] += Environment.NewLine + TestSeed.Note(seed);
                message = new TestFailed(failed.Test, failed.ExecutionTime, failed.Output, failed.ExceptionTypes,
                    messages, failed.StackTraces, failed.ExceptionParentIndices);
            }
            // The sink's answer goes back to the runner, since false asks it to stop.
            return next.OnMessage(message);
        }
    }
}
