/*
 * Answers which effect components a template's copies carry by inspecting one copy and caching the
 * answer under the template, so later calls build nothing.
 */
using Pooling;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Which effect components a template's objects carry, found once per template by building one copy.</summary>
internal static class TemplateProbe
{
    /// <summary>
    /// Keyed by reference, so two templates that compare equal still get separate entries.
    /// </summary>
    private static readonly Dictionary<Template, (bool HasTrail, bool HasParticles)> Kinds = new(ReferenceEqualityComparer.Instance);

    static TemplateProbe() => ProcessState.Register("PlayerControl.TemplateProbe", static () => Kinds.Clear());

    public static (bool HasTrail, bool HasParticles) Of(Template template)
    {
        if (Kinds.TryGetValue(template, out var kinds))
        {
            return kinds;
        }

        // Passing true makes the search include inactive children.
        kinds = template.Inspect(static copy => (copy.GetComponentInChildren<TrailObject>(true) is not null, copy.GetComponentInChildren<ParticleObject>(true) is not null));
        Kinds[template] = kinds;
        return kinds;
    }
}
