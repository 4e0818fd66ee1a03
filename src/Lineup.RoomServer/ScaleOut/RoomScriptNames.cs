using System.Collections.Frozen;
using System.Reflection;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>The name of each of <see cref="RoomScripts"/>, by the script itself, for the metrics of Redis operations.</summary>
internal static class RoomScriptNames
{
    // Keyed by reference: every caller passes the one interned constant, and the scripts are long.
    private static readonly FrozenDictionary<string, string> ByScript = typeof(RoomScripts)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral && field.FieldType == typeof(string))
        .ToFrozenDictionary(field => string.Intern((string)field.GetRawConstantValue()!), field => field.Name, (IEqualityComparer<string>)ReferenceEqualityComparer.Instance);

    public static string Of(string script) => ByScript.TryGetValue(script, out var name) ? name : "Other";
}
