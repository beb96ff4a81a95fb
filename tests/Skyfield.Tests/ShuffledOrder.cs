using Xunit.Abstractions;
using Xunit.Sdk;

namespace Skyfield.Tests;

/// <summary>
/// The order of test collections and of the tests in each class. By default it is xunit's own; with
/// SKYFIELD_TEST_SHUFFLE=N (a number) both are shuffled from that seed, which shows tests that pass only
/// after (or before) another one: a state left behind that the next test's set-up does not clear. The
/// seed in use is printed, so an order that failed can be run again.
/// </summary>
public sealed class ShuffledOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string Variable = "SKYFIELD_TEST_SHUFFLE";

    private readonly IMessageSink sink;
    private readonly DefaultTestCaseOrderer cases;
    private readonly DefaultTestCollectionOrderer collections = new();

    public ShuffledOrder(IMessageSink sink)
    {
        this.sink = sink;
        cases = new DefaultTestCaseOrderer(sink);
    }

    /// <summary>The seed from the environment, or null for xunit's order.</summary>
    public static int? seed => int.TryParse(Environment.GetEnvironmentVariable(Variable), out int s) ? s : null;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = collections.OrderTestCollections(testCollections).ToList();
        if (seed is not int s) return ordered;
        sink.OnMessage(new DiagnosticMessage(Variable + "=" + s + ": collections in shuffled order"));
        return shuffle(ordered, s);
    }

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var ordered = cases.OrderTestCases(testCases).ToList();
        if (seed is not int s || ordered.Count == 0) return ordered;
        // Each class gets its own stream from the seed, so a class's order does not depend on the others.
        return shuffle(ordered, s ^ stableHash(ordered[0].TestMethod.TestClass.Class.Name));
    }

    private static List<T> shuffle<T>(List<T> items, int s)
    {
        var random = new Random(s);
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
        return items;
    }

    private static int stableHash(string text)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in text) h = (h ^ c) * 16777619;
            return h;
        }
    }
}
