/*
 * Builds the main UI, the bomb counter and the templates that reflection finds in static members,
 * runs frames so their components wake, and searches the engine's recent log for the
 * missing-reference message. DeclaredTemplates supplies each template with the name of its holder,
 * and the test clears the log before creating each copy, so a matching line can be blamed on that
 * holder.
 */
using System.Reflection;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.UI;

namespace Vantor.Game.Tests.Content;

/// <summary>What the game builds wires every reference its components check when they wake.</summary>
public sealed class TemplateReferenceTests : UIFixture
{
    private const string Missing = "is not set by its template";

    /// <summary>Every template the game declares as a static field or property, by the type that holds it.</summary>
    private static IEnumerable<(string Holder, Template Template)> DeclaredTemplates()
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Types with open generic parameters are left out because reflection cannot read a static
        // field of one.
        foreach (var type in typeof(MainUiTemplates).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
        {
            foreach (var field in type.GetFields(flags).Where(f => f.FieldType == typeof(Template)))
            {
                if (field.GetValue(null) is Template t)
                {
                    yield return (type.Name + "." + field.Name, t);
                }
            }

            // Indexers and set-only properties are filtered out because GetValue with no index
            // arguments would throw on them.
            foreach (var property in type.GetProperties(flags).Where(p => p.PropertyType == typeof(Template) && p.GetIndexParameters().Length == 0 && p.GetMethod is not null))
            {
                if (property.GetValue(null) is Template t)
                {
                    yield return (type.Name + "." + property.Name, t);
                }
            }
        }
    }

    [Fact]
    public void The_main_ui_the_bomb_counter_and_every_declared_template_leave_no_checked_reference_unset()
    {
        var canvas = NewCanvas();
        Debug.ClearRecent();
        MainUiTemplates.Build();
        GlideBombCounterBuilder.Build(canvas.transform);
        Frames(2);
        Assert.DoesNotContain(Debug.Recent, l => l.Contains(Missing, StringComparison.Ordinal));

        var templates = DeclaredTemplates().ToList();
        // Guards against a reflection filter that matches almost nothing, which would let the loop
        // below pass without checking anything.
        Assert.True(templates.Count > 20, $"only {templates.Count} templates found");
        // Failures are gathered and asserted once at the end, so one run names all the holders at
        // fault.
        var unset = new List<string>();
        foreach (var (holder, template) in templates)
        {
            Debug.ClearRecent();
            var copy = template.Create(canvas.transform);
            Frames(1);
            unset.AddRange(Debug.Recent.Where(l => l.Contains(Missing, StringComparison.Ordinal)).Select(l => holder + ": " + l));
            EngineObject.Destroy(copy);
            Frames(1);
        }

        Assert.Empty(unset);
    }
}
