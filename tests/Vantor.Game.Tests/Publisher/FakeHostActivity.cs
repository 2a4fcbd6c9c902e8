using System.Globalization;
using TrelSDK;

namespace Vantor.Game.Tests.Publisher;

/// <summary>
/// A host activity that records every call in order and answers from a table. Methods listed as without result
/// throw on the string-returning call, as a native method that returns nothing does.
/// </summary>
internal sealed class FakeHostActivity : IHostActivity
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<string, string?> Answers = new(StringComparer.Ordinal);
    public readonly HashSet<string> NoResultMethods = new(StringComparer.Ordinal);

    public string? CallString(string method, object?[] args)
    {
        Calls.Add(Format(method, args));
        if (NoResultMethods.Contains(method))
        {
            throw new InvalidOperationException($"{method} returns nothing");
        }

        return Answers.TryGetValue(method, out var a) ? a : null;
    }

    public void CallVoid(string method, object?[] args) => Calls.Add("void " + Format(method, args));

    /// <summary>Calls by method name only (the string attempt and its no-result retry count once each).</summary>
    public List<string> Methods => Calls.Select(static c => c.Split('(')[0]).ToList();

    public List<string> CallsOf(string method) => Calls.Where(c => c.StartsWith(method + "(", StringComparison.Ordinal)).ToList();

    private static string Format(string method, object?[] args)
        => method + "(" + string.Join(", ", args.Select(static a => a switch
        {
            null => "null",
            string s => "\"" + s + "\"",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) + ":" + a.GetType().Name,
            _ => a.ToString(),
        })) + ")";
}
