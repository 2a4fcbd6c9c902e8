using System.Collections.Concurrent;

namespace Vantor.Engine;

/// <summary>
/// Actions posted from any thread (HTTP answers, platform stand-ins) and run on the main thread at the start
/// of the next frame, in the order posted. A failing action is logged and dropped.
/// <para>Work that runs off the main thread promises its answer first (<see cref="Expect"/>, on the main thread);
/// <see cref="Timing"/> then decides the frame that answer is delivered at, so the wall clock cannot reorder a
/// session that the game's clock drives. Answers run after the frame's posted actions, in request order.</para>
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly List<PendingAnswer> _answers = new();
    private readonly Lock _answersLock = new();
    private long _nextSequence;
    private int _frame;

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    /// <summary>When promised answers are delivered; as they complete unless a host says otherwise.</summary>
    public AnswerTiming Timing { get; set; } = AnswerTiming.AsCompleted;

    /// <summary>With <see cref="AnswerTiming.Scripted"/>: the frame at which answer N is delivered (null: never).</summary>
    public Func<long, int?>? Schedule { get; set; }

    /// <summary>How long a frame waits for an answer that is due and not there yet before it goes on without it.</summary>
    public TimeSpan AnswerWaitLimit { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Raised on the main thread as answer N is delivered at frame F (a recording notes it).</summary>
    public event Action<long, int>? AnswerDelivered;

    /// <summary>Answers promised and not yet delivered.</summary>
    public int PendingAnswers
    {
        get
        {
            lock (_answersLock)
            {
                return _answers.Count;
            }
        }
    }

    /// <summary>Promises the answer of asynchronous work asked for now; call on the main thread, complete from any.</summary>
    public PendingAnswer Expect(string what)
    {
        lock (_answersLock)
        {
            var answer = new PendingAnswer(this, _nextSequence++, _frame, what);
            _answers.Add(answer);
            return answer;
        }
    }

    /// <summary>
    /// Promises an answer as <see cref="Expect"/> does, in the object of an earlier promise of this queue once that
    /// one was delivered, so work asked for again and again (a periodic fetch) makes nothing; otherwise in a new one.
    /// The caller must be done with the earlier answer: the work that completed it has finished.
    /// </summary>
    public PendingAnswer ExpectAgain(PendingAnswer? previous, string what)
    {
        if (previous is null || !ReferenceEquals(previous.Queue, this) || !previous.Delivered)
        {
            return Expect(what);
        }

        lock (_answersLock)
        {
            previous.Rearm(_nextSequence++, _frame, what);
            _answers.Add(previous);
            return previous;
        }
    }

    internal void Drain() => Drain(_frame);

    internal void Drain(int frame)
    {
        _frame = frame;

        // Only what was queued before this drain runs now; actions posted while draining wait a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            Run(action);
        }

        DeliverAnswers(frame);
    }

    private void DeliverAnswers(int frame)
    {
        for (var i = 0; ; i++)
        {
            PendingAnswer answer;
            lock (_answersLock)
            {
                if (i >= _answers.Count)
                {
                    return;
                }

                answer = _answers[i];
            }

            if (!IsDue(answer, frame))
            {
                continue;
            }

            if (!answer.IsCompleted && !answer.Wait(AnswerWaitLimit))
            {
                answer.Overdue = true;
                Debug.LogWarning($"MainThreadQueue: {answer.What} did not answer within {AnswerWaitLimit.TotalSeconds:0.#} s; it is delivered when it comes");
                continue;
            }

            lock (_answersLock)
            {
                _answers.RemoveAt(i--);
            }

            if (answer.Action is { } action)
            {
                Run(action);
            }

            AnswerDelivered?.Invoke(answer.Sequence, frame);
            answer.Delivered = true;
        }
    }

    private bool IsDue(PendingAnswer answer, int frame)
    {
        if (answer.Overdue || Timing == AnswerTiming.AsCompleted)
        {
            return answer.IsCompleted;
        }

        if (Timing == AnswerTiming.NextFrame)
        {
            return frame > answer.RequestedFrame;
        }

        return Schedule?.Invoke(answer.Sequence) is { } at && at <= frame;
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "main-thread message");
        }
    }
}
