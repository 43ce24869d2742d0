using System.Globalization;
using System.Reflection;
using Xunit.Sdk;

namespace Nightveil.Game.Tests.Support;

/// <summary>
/// The seed of the game's random numbers in the running test. Each test class has its own, fixed by its
/// name (the same for a run started in its constructor and in a test), so a failure plays again exactly
/// when the test is run again; the failure message says the seed.
/// <c>NIGHTVEIL_TEST_SEED=N</c> makes every test use N instead, to try other draws.
/// </summary>
public static class TestSeed
{
    public const string Variable = "NIGHTVEIL_TEST_SEED";

    private static readonly AsyncLocal<int?> CurrentSlot = new();

    /// <summary>The seed of the test running on this flow; outside a test, that of no name.</summary>
    public static int Current => CurrentSlot.Value ?? For("");

    /// <summary>A new source of random numbers seeded with <see cref="Current"/>.</summary>
    public static Random NewRandom() => new(Current);

    /// <summary>Takes the seed of a test class: its constructor calls this before it starts any run.</summary>
    public static void Enter(Type testClass) => CurrentSlot.Value = For(testClass.FullName ?? testClass.Name);

    /// <summary>The seed the tests of the class of this full name run with.</summary>
    public static int For(string testName)
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int forced))
            return forced;
        // FNV-1a over the name: the same on every machine and every run, unlike string.GetHashCode.
        uint hash = 2166136261;
        foreach (char c in testName) hash = (hash ^ c) * 16777619;
        return (int)(hash & int.MaxValue);
    }

    /// <summary>What a failed test adds to its message.</summary>
    public static string Note(int seed) =>
        $"Random numbers of this test were drawn with seed {seed} ({Variable}={seed} draws them so for every test).";

    /// <summary>Sets the seed of each test before it runs; applied to the whole assembly.</summary>
    [AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
    public sealed class PerTestAttribute : BeforeAfterTestAttribute
    {
        public override void Before(MethodInfo methodUnderTest) =>
            Enter(methodUnderTest.ReflectedType!);
    }
}
