using System.Collections.Concurrent;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: CollectionBehavior("Squeeze.Tests.GameTestCollections", "Squeeze.Tests")]

namespace Squeeze.Tests;

/// <summary>
/// Puts the game's test classes into collections. Nearly every class drives the game's
/// process-wide singletons, so a class without a [Collection] of its own joins
/// <see cref="SharedGameState"/>, which runs alone; a class marked <see cref="ParallelSafeAttribute"/>
/// gets a collection of its own and runs beside the others. Safe unless said otherwise: a new
/// class on the singletons cannot make the suite flaky by being forgotten.
/// </summary>
public sealed class GameTestCollections : IXunitTestCollectionFactory
{
    readonly ITestAssembly mAssembly;
    readonly Dictionary<string, ITypeInfo> mDefinitions;
    readonly ConcurrentDictionary<string, ITestCollection> mNamed = new();

    public GameTestCollections(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        mAssembly = testAssembly;
        mDefinitions = TestCollectionFactoryHelper.GetTestCollectionDefinitions(testAssembly.Assembly, diagnosticMessageSink);
    }

    public string DisplayName => "shared game state unless parallel-safe";

    public ITestCollection Get(ITypeInfo testClass)
    {
        var named = testClass.GetCustomAttributes(typeof(CollectionAttribute)).FirstOrDefault();
        string name = named?.GetConstructorArguments().FirstOrDefault() as string;
        if (name == null && testClass.GetCustomAttributes(typeof(ParallelSafeAttribute)).Any())
            return new TestCollection(mAssembly, null, "Test collection for " + testClass.Name);
        name ??= SharedGameState.Name;
        return mNamed.GetOrAdd(name, n => new TestCollection(mAssembly, mDefinitions.GetValueOrDefault(n), n));
    }
}

/// <summary>The class touches none of the game's singletons, the log's listeners, the console or a display: it may run in parallel.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ParallelSafeAttribute : Attribute { }
