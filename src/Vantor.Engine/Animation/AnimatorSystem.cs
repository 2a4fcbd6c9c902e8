namespace Vantor.Engine;

/// <summary>
/// Evaluates every enabled <see cref="Animator"/> once a frame, after Update, routines and tweens and before
/// LateUpdate, so LateUpdate code sees this frame's pose and may still adjust bones.
/// </summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator> _animators = new(16);

    public int Order => 150;

    public int Count => _animators.Count;

    public static AnimatorSystem Of(EngineRuntime runtime)
    {
        var system = runtime.GetSystem<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
            runtime.AddSystem(system);
        }

        return system;
    }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    public void OnUpdate()
    {
        var time = EngineRuntime.Require().Time;
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try
            {
                a.Step(a.useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e, a, "animator step");
            }
        }
    }

    public void OnShutdown() => _animators.Clear();
}
