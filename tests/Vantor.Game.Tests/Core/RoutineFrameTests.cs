/*
 * Pins down when a coroutine that yields null continues: Starter begins one in the first frame's
 * Update and notes the frame number at each resumption.
 */
using System.Collections;

using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

public sealed class RoutineFrameTests : CoreFixture
{
    private sealed class Starter : Behaviour
    {
        public readonly List<int> Resumed = new();

        protected override void Update()
        {
            // Holds only in the first frame, so a single coroutine is started.
            if (Time.frameCount == 0)
            {
                StartCoroutine(Run());
            }
        }

        private IEnumerator Run()
        {
            yield return null;
            Resumed.Add(Time.frameCount);
            yield return null;
            Resumed.Add(Time.frameCount);
        }
    }

    [Fact]
    public void Yielding_null_resumes_on_the_next_frame_not_the_current_one()
    {
        var s = new GameObject("s").AddComponent<Starter>();
        Frames(3);
        // Three frames are numbered 0 to 2; a runner that resumed in the starting frame would
        // record 0 first.
        Assert.Equal([1, 2], s.Resumed);
    }
}
