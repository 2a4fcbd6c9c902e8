namespace Vantor.Engine;

/// <summary>Advances the reactive time source and frame clock of one engine in the Update phase, after tweens.</summary>
public sealed class ReactiveSystem : IEngineSystem
{
    private readonly EngineRuntime _runtime;

    internal ReactiveSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Frames = new EngineFrameProvider();
        Clock = new EngineTimeProvider(runtime.App.Clock.UtcNow());
    }

    public int Order => 200;

    public EngineFrameProvider Frames { get; }

    public EngineTimeProvider Clock { get; }

    void IEngineSystem.OnUpdate()
    {
        Clock.Advance(_runtime.Time.unscaledDeltaTime);
        Frames.Tick();
    }

    void IEngineSystem.OnShutdown()
    {
        Frames.Clear();
        Clock.Clear();
        ReactiveEngine.Uninstall(this);
    }
}
