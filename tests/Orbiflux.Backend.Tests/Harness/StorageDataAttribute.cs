using System.Reflection;
using Xunit.Sdk;

namespace Orbiflux.Backend.Tests.Harness;

/// <summary>
/// Theory rows for one kind of storage: the kind alone, or the kind in front of each row of a
/// static member of the test class (a table of cases run on every storage).
/// </summary>
public abstract class StorageDataAttribute(StorageKind kind, string? member) : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        if (member is null)
        {
            return [[kind]];
        }
        var source = testMethod.DeclaringType!.GetProperty(member, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException($"No public static property {member} on {testMethod.DeclaringType.Name}.");
        var rows = (IEnumerable<object?[]>)source.GetValue(null)!;
        return rows.Select(row => (object[])[kind, .. row.Select(value => value!)]);
    }
}
