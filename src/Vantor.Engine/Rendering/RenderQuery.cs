namespace Vantor.Engine;

/// <summary>
/// Everything the backend draws this frame, gathered from the engine's list of enabled drawn components (those on
/// active objects of the loaded scenes) into reusable lists (no allocation once the lists have grown). Cameras
/// come sorted by depth; everything else in the order it was enabled.
/// </summary>
public sealed class RenderQuery
{
    public List<Camera> Cameras { get; } = new(4);

    public List<MeshRenderer> Renderers { get; } = new(512);

    public List<ParticleSystem> ParticleSystems { get; } = new(64);

    public List<TrailRenderer> Trails { get; } = new(32);

    public List<LineRenderer> Lines { get; } = new(16);

    public List<Light> Lights { get; } = new(2);

    public List<WorldText> Texts { get; } = new(8);

    /// <summary>The sun: <see cref="RenderSettings.sun"/> when enabled, else the first enabled light.</summary>
    public Light? Sun { get; private set; }

    /// <summary>Number of drawable static renderers.</summary>
    public int StaticCount { get; private set; }

    public void Collect(EngineRuntime runtime)
    {
        Cameras.Clear();
        Renderers.Clear();
        ParticleSystems.Clear();
        Trails.Clear();
        Lines.Clear();
        Lights.Clear();
        Texts.Clear();
        StaticCount = 0;

        // The lifecycle keeps the enabled drawn components in one list, so no walk over the scene graph.
        var drawn = runtime.Lifecycle.Drawn;
        drawn.Compact();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn.At(i) is { } b && b.gameObject.scene is { Listed: true })
            {
                Add(b);
            }
        }

        SortCameras();
        var sun = RenderSettings.sun;
        Sun = sun is not null && !sun.IsDestroyed && sun.isActiveAndEnabled ? sun : (Lights.Count > 0 ? Lights[0] : null);
    }

    private void Add(Behaviour b)
    {
        switch (b)
        {
            case MeshRenderer r when r.IsDrawable && !r.IsDestroyed:
                Renderers.Add(r);
                if (r.isStatic)
                {
                    StaticCount++;
                }

                break;
            case Camera c when c.isActiveAndEnabled && !c.IsDestroyed:
                Cameras.Add(c);
                break;
            case ParticleSystem p when p.isActiveAndEnabled && p.particleCount > 0:
                ParticleSystems.Add(p);
                break;
            case TrailRenderer t when t.isActiveAndEnabled:
                Trails.Add(t);
                break;
            case LineRenderer l when l.isActiveAndEnabled && l.positionCount > 1:
                Lines.Add(l);
                break;
            case Light li when li.isActiveAndEnabled:
                Lights.Add(li);
                break;
            case WorldText wt when wt.isActiveAndEnabled && wt.text.Length > 0:
                Texts.Add(wt);
                break;
        }
    }

    private void SortCameras()
    {
        // Insertion sort: stable, allocation-free, and there are only a few cameras.
        var list = Cameras;
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].depth > c.depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }
}
