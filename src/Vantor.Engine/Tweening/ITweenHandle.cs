namespace Vantor.Engine;

/// <summary>A handle to a running tween or sequence; the settings in <see cref="TweenHandleExtensions"/> work on both.</summary>
public interface ITweenHandle
{
    /// <summary>The tween behind the handle, or null once it has ended (its pooled object may already serve another tween).</summary>
    internal TweenCore? Core { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    bool IsActive { get; }
}
