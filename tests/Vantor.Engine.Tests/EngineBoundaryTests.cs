/*
 * Guards the engine's public boundary by reflecting over its assembly: which assemblies may see
 * its internals, and whether overridable hooks are reachable from outside the class hierarchy.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantor.Engine.Tests;

/// <summary>The engine stays sealed from the game: no friend grant, and the lifecycle hooks only its loop can call.</summary>
public sealed class EngineBoundaryTests
{
    private static readonly Assembly Engine = typeof(Component).Assembly;

    [Fact]
    public void The_engine_lets_only_its_own_tests_and_benchmarks_see_its_internals()
    {
        // Sorted, because attribute order is not guaranteed.
        var friends = Engine.GetCustomAttributes<InternalsVisibleToAttribute>().Select(static a => a.AssemblyName).Order();
        Assert.Equal(["Vantor.Bench", "Vantor.Engine.Tests"], friends);
    }

    [Fact]
    public void Every_overridable_member_of_an_engine_type_that_a_game_could_override_is_protected_not_protected_internal()
    {
        // IsFamilyOrAssembly is C#'s "protected internal". DeclaredOnly reports a hook at the type
        // that declares it, not again for each subclass.
        var leaks = Engine.GetTypes()
            .Where(static t => t.IsPublic && !t.IsSealed)
            .SelectMany(static t => t.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(static m => m.IsVirtual && !m.IsFinal && m.IsFamilyOrAssembly)
            .Select(static m => $"{m.DeclaringType!.Name}.{m.Name}")
            .ToList();
        Assert.Empty(leaks);
    }
}
