namespace PlayerControl;

/// <summary>What the run needs to know of the first-run tutorial: whether it is running now.</summary>
public interface IRunTutorial
{
    /// <summary>True while the tutorial's flow runs.</summary>
    bool Running { get; }

    /// <summary>True once the tutorial's object was destroyed.</summary>
    bool IsDestroyed { get; }
}
