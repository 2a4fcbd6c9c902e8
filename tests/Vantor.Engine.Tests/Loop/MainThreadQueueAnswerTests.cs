namespace Vantor.Engine.Tests.Loop;

/// <summary>Answers of work off the main thread: the frame they are delivered at is the queue's choice, not the worker's.</summary>
public sealed class MainThreadQueueAnswerTests
{
    /// <summary>Three answers asked for at frames 0, 0 and 1; the first finishes last, on a worker thread, well after its frame.</summary>
    private static List<string> Play(AnswerTiming timing, Func<long, int?>? schedule = null)
    {
        var queue = new MainThreadQueue { Timing = timing, Schedule = schedule };
        var log = new List<string>();
        queue.AnswerDelivered += (n, frame) => log.Add($"#{n}@{frame}");
        queue.Drain(0);
        var slow = queue.Expect("slow");
        var quick = queue.Expect("quick");
        quick.Post(() => log.Add("quick"));
        var worker = Task.Run(() =>
        {
            Thread.Sleep(150);
            slow.Post(() => log.Add("slow"));
        });
        for (var frame = 1; frame <= 4; frame++)
        {
            queue.Drain(frame);
            if (frame == 1)
            {
                queue.Expect("empty").Complete();
            }
        }

        worker.Wait();
        queue.Drain(5);
        return log;
    }

    [Fact]
    public void An_answer_promised_again_reuses_its_object_only_once_delivered_and_only_in_its_own_queue()
    {
        var queue = new MainThreadQueue { Timing = AnswerTiming.NextFrame };
        var log = new List<string>();
        queue.AnswerDelivered += (n, frame) => log.Add($"#{n}@{frame}");
        queue.Drain(0);
        var first = queue.ExpectAgain(null, "fetch");

        // Still pending: a second promise must not take it over, or the first answer would be lost.
        var second = queue.ExpectAgain(first, "fetch");
        Assert.NotSame(first, second);
        first.Post(() => log.Add("first"));
        second.Complete();
        queue.Drain(1);

        // Delivered: promised again in the same object, numbered and timed as a new promise; another queue makes its own.
        var again = queue.ExpectAgain(first, "fetch");
        Assert.Same(first, again);
        Assert.False(again.IsCompleted);
        Assert.NotSame(first, new MainThreadQueue().ExpectAgain(first, "fetch"));
        Assert.Equal(1, queue.PendingAnswers);
        again.Post(() => log.Add("again"));
        queue.Drain(2);
        Assert.Equal(["first", "#0@1", "#1@1", "again", "#2@2"], log);
    }

    [Fact]
    public void Headless_answers_arrive_the_frame_after_the_request_in_request_order_however_late_the_worker_is()
    {
        Assert.Equal(["slow", "#0@1", "quick", "#1@1", "#2@2"], Play(AnswerTiming.NextFrame));
    }

    [Fact]
    public void A_window_delivers_what_is_finished_and_does_not_wait_for_the_rest()
    {
        var log = Play(AnswerTiming.AsCompleted);
        Assert.Equal(["quick", "#1@1", "#2@2"], log.Take(3));
        Assert.Equal(["slow", "#0@"], [log[3], log[4][..3]]);
    }

    [Fact]
    public void A_schedule_delivers_each_answer_at_its_frame_and_never_one_it_does_not_name()
    {
        var at = new Dictionary<long, int> { [0] = 3, [1] = 2 };
        Assert.Equal(["quick", "#1@2", "slow", "#0@3"], Play(AnswerTiming.Scripted, n => at.TryGetValue(n, out var f) ? f : null));
    }

    [Fact]
    public void An_answer_that_never_comes_is_given_up_after_the_limit_and_delivered_when_it_comes()
    {
        var queue = new MainThreadQueue { Timing = AnswerTiming.NextFrame, AnswerWaitLimit = TimeSpan.FromMilliseconds(50) };
        var delivered = 0;
        var late = queue.Expect("late");
        queue.Drain(1);
        Assert.Equal(0, delivered);
        late.Post(() => delivered++);
        queue.Drain(2);
        queue.Drain(3);
        Assert.Equal(1, delivered);
        Assert.Equal(0, queue.PendingAnswers);
    }
}
