using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds the tiles' ground meshes ahead of need: from the start of the game it works through the queued grounds in
/// strip order, a few thousand vertices a frame, so that laying out the world later only places ready meshes instead
/// of merging thousands of vertices in one physics step. A ground asked for before its turn is finished at once.
/// Finished meshes are kept and shared by every copy of a tile.
/// </summary>
internal sealed class GroundBakery : IEngineSystem
{
    /// <summary>Vertices merged per frame: about a millisecond of work on a slow machine.</summary>
    public const int VerticesPerFrame = 3000;

    private static readonly Dictionary<(string Theme, int Seed), GroundJob> Jobs = new();
    private static readonly Queue<GroundJob> Queue = new();

    static GroundBakery()
    {
        ProcessState.Register("Vantor.GroundBakery", static () =>
        {
            Jobs.Clear();
            Queue.Clear();
        });
    }

    /// <summary>Grounds waiting to be built.</summary>
    public static int Pending => Queue.Count;

    /// <summary>Adds the bakery to the frame of <paramref name="runtime"/> (once).</summary>
    public static void Install(EngineRuntime runtime)
    {
        if (runtime.GetSystem<GroundBakery>() is null)
        {
            runtime.AddSystem(new GroundBakery());
        }
    }

    /// <summary>Queues a ground to be built in the background of the coming frames.</summary>
    public static void Enqueue(WorldTheme theme, int seed) => Queue.Enqueue(JobFor(theme, seed));

    /// <summary>The finished ground of a tile, built now if the bakery has not got to it yet.</summary>
    public static GroundJob Take(WorldTheme theme, int seed)
    {
        var job = JobFor(theme, seed);
        job.Finish();
        return job;
    }

    /// <summary>Spends one frame's budget on the queue.</summary>
    public static void Work(int vertexBudget)
    {
        while (vertexBudget > 0 && Queue.Count > 0)
        {
            var job = Queue.Peek();
            vertexBudget -= job.Advance(vertexBudget);
            if (job.IsDone)
            {
                Queue.Dequeue();
            }
        }
    }

    void IEngineSystem.OnEndOfFrame()
    {
        if (Queue.Count > 0)
        {
            Work(VerticesPerFrame);
        }
    }

    private static GroundJob JobFor(WorldTheme theme, int seed)
    {
        if (!Jobs.TryGetValue((theme.Key, seed), out var job))
        {
            job = new GroundJob(theme, seed);
            Jobs[(theme.Key, seed)] = job;
        }

        return job;
    }
}
