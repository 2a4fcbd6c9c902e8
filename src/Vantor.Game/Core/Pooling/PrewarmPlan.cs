using System.Collections;
using Vantor.Engine;

namespace Pooling;

/// <summary>
/// Pools to fill over the frames after a component's start instead of in one frame: <see cref="Run"/> makes one idle
/// element a frame, pool after pool in the order they were added, beginning the frame after it was started. The
/// start of the game then does not build every pooled effect in the frame that first shows the menu. A pool whose
/// element is taken before its turn still works: it makes the element on demand, and the fill counts what is idle.
/// </summary>
public sealed class PrewarmPlan
{
    private readonly List<(GenericPooler Pooler, Template Template, int Count)> _steps = new(8);

    /// <summary>Elements still to be made, as planned (the pools may need fewer).</summary>
    public int Remaining { get; private set; }

    /// <summary>Plans <paramref name="count"/> idle elements of <paramref name="template"/> in <paramref name="pooler"/>.</summary>
    public void Add(GenericPooler pooler, Template template, int count)
    {
        if (count > 0)
        {
            _steps.Add((pooler, template, count));
            Remaining += count;
        }
    }

    /// <summary>A frame routine that carries out the plan, one element a frame.</summary>
    public IEnumerator Run()
    {
        for (var s = 0; s < _steps.Count; s++)
        {
            var (pooler, template, count) = _steps[s];
            for (var i = 1; i <= count; i++)
            {
                yield return null;
                Remaining--;
                if (EngineObject.IsAlive(pooler))
                {
                    pooler.Prewarm(template, i);
                }
            }
        }

        _steps.Clear();
    }
}
