using System.Reflection;
using Tenpin.Tests.PlatformRaylib;
using Xunit;
using Xunit.Abstractions;

namespace Tenpin.Tests;

/// <summary>Starts the test classes that open windows before the others, the ones with more window tests first, so
/// that the run does not end waiting on a long window test that started last.</summary>
public sealed class WindowTestsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> collections) =>
        collections.Select((c, i) => (c, i, windows: WindowTests(c))).OrderByDescending(x => x.windows).ThenBy(x => x.i).Select(x => x.c);

    /// <summary>How many window tests the class of a per-class collection holds (0 for a named collection).</summary>
    static int WindowTests(ITestCollection collection)
    {
        const string prefix = "Test collection for ";
        if (collection.CollectionDefinition is not null || !collection.DisplayName.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        var type = typeof(WindowTestsFirst).Assembly.GetType(collection.DisplayName[prefix.Length..]);
        return type?.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Count(m => m.GetCustomAttributes<FactAttribute>().Any(a => a is WindowFactAttribute or WindowTheoryAttribute or InputFactAttribute)) ?? 0;
    }
}
