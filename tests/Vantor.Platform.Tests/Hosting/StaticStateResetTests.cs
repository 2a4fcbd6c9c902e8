using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>
/// Every mutable static field of the engine and the game is back to its starting value once the process-wide state
/// is reset after a played game, so a second game in the same process starts from the same slate as the first.
/// </summary>
public sealed class StaticStateResetTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-statics-" + Guid.NewGuid().ToString("N"));

    private static readonly Assembly[] Assemblies = [typeof(EngineRuntime).Assembly, typeof(GameHost).Assembly];

    /// <summary>
    /// Statics that are meant to outlive a game, each with the reason. Everything else that a game can change must be
    /// put back by <see cref="ProcessState.ResetAll"/>.
    /// </summary>
    private static readonly Dictionary<string, string> ProcessWide = new(StringComparer.Ordinal)
    {
        ["Vantor.Engine.EngineObject.s_nextId"] = "object ids are unique in the process: a stale object of an ended game must never share an id with a new one",
        ["Vantor.Engine.AtomicFile.s_counter"] = "names the temporary files of atomic writes, which must never repeat in a process",
        ["Vantor.Engine.Canvas.s_settingsVersion"] = "a version stamp compared with cached layouts: going back could make a stale layout look current",
        ["Vantor.Engine.TextMeasurer.<Version>k__BackingField"] = "a version stamp compared with cached text layouts: going back could make a stale layout look current",
        ["Vantor.Engine.Debug.s_recentStart"] = "the process's ring of recent log lines, emptied by Debug.ClearRecent, not by a new game",
        ["Vantor.Engine.Debug.s_recentCount"] = "the process's ring of recent log lines, emptied by Debug.ClearRecent, not by a new game",
        ["Vantor.Engine.BehaviourCallbackCache.Cache"] = "which lifecycle methods a behaviour type overrides: fixed by the compiled types",
        ["RuntimeSettings.SkinSettings.ValueIds"] = "setting keys derived from skin names, a pure function of the name",
        ["RuntimeSettings.SkinSettings.UnlockTypeIds"] = "setting keys derived from skin names, a pure function of the name",
        ["UI.MainUiTemplates.s_arrowSprite"] = "pixels drawn once from constants and never changed",
        ["UI.MainUiTemplates.s_holeSprite"] = "pixels drawn once from constants and never changed",
        ["Vantor.Engine.NarrowPhaseWarmUp.s_warm"] = "per thread: the physics library's collision solver for this thread is built, which lasts as long as the thread",
    };

    /// <summary>
    /// The statics a game can change: every field that is not readonly (the compiler's backing fields of static
    /// properties and events included), and readonly collections, whose contents can change.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStaticFields()
    {
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // An open generic type has no statics of its own to read; each closed instance has its own.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var mutable = !field.IsInitOnly || typeof(ICollection).IsAssignableFrom(field.FieldType);
                    if (mutable && !field.IsLiteral && !IsCompilerDelegateCache(field) && !ProcessWide.ContainsKey(Name(field)))
                    {
                        yield return field;
                    }
                }
            }
        }
    }

    private static string Name(FieldInfo field) => field.DeclaringType?.FullName + "." + field.Name;

    /// <summary>
    /// The compiler's caches of lambdas and method-group delegates: filled once on first use, never changed after,
    /// and the same for every game in the process.
    /// </summary>
    private static bool IsCompilerDelegateCache(FieldInfo field)
        => field.DeclaringType is { } type && type.IsDefined(typeof(CompilerGeneratedAttribute))
           && (type.Name == "<>c" || type.Name == "<>O");

    /// <summary>A comparable picture of a value: values by content, objects by type and, for collections, size.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        Delegate del => "delegate(" + string.Join(", ", del.GetInvocationList().Select(d => d.Method.DeclaringType?.Name + "." + d.Method.Name)) + ")",
        ICollection c => value.GetType().Name + "[" + c.Count + "]",
        ValueType => value.GetType().Name + ":" + value,
        _ => value.GetType().FullName ?? "?",
    };

    private static Dictionary<FieldInfo, string> Snapshot()
        => MutableStaticFields().ToDictionary(f => f, f => Describe(f.GetValue(null)));

    [Fact]
    public void A_reset_after_a_played_run_returns_every_mutable_static_to_its_starting_value()
    {
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
            {
                // Static constructors register the resets: run them all before the first picture is taken.
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
        }

        // An entry of the list that names no field any more (a rename) would hide the field under its new name.
        var statics = Assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(Name)
            .ToHashSet(StringComparer.Ordinal);
        Assert.All(ProcessWide.Keys, k => Assert.Contains(k, statics));

        ProcessState.ResetAll();
        var start = Snapshot();
        Assert.NotEmpty(start);

        var options = new GameOptions { DataDir = _dataDir, Headless = true, Autoplay = true, Seed = 3, Runs = 1, Offline = true };
        using (var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000))))
        {
            host.RunUntil(() => host.ShouldQuit, 60 * 60 * 5);
            Assert.Equal(1, FrameStats.Runs);
            host.Quit();
        }

        ProcessState.ResetAll();
        var after = Snapshot();
        var changed = start.Where(kv => after[kv.Key] != kv.Value)
            .Select(kv => $"{Name(kv.Key)}: {kv.Value} -> {after[kv.Key]}")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(changed.Count == 0, "not reset:\n" + string.Join("\n", changed));
    }

    public void Dispose()
    {
        ProcessState.ResetAll();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
