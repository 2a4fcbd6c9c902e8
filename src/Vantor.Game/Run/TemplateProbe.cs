using Pooling;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Which effect components a template's objects carry, found once per template by building one copy.</summary>
internal static class TemplateProbe
{
    private static readonly Dictionary<Template, (bool HasTrail, bool HasParticles)> s_kinds = new(ReferenceEqualityComparer.Instance);

    static TemplateProbe() => ProcessState.Register("PlayerControl.TemplateProbe", static () => s_kinds.Clear());

    public static (bool HasTrail, bool HasParticles) Of(Template template)
    {
        if (s_kinds.TryGetValue(template, out var kinds))
        {
            return kinds;
        }

        kinds = template.Inspect(static copy => (copy.GetComponentInChildren<TrailObject>(true) is not null, copy.GetComponentInChildren<ParticleObject>(true) is not null));
        s_kinds[template] = kinds;
        return kinds;
    }
}
