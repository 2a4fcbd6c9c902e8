using Vantor.Engine;

namespace Vantor;

/// <summary>The running game's picture fetcher (none: the banner has nothing to show).</summary>
public static class RemotePictures
{
    static RemotePictures() => ProcessState.Register("Vantor.RemotePictures", static () => Current = null);

    public static IRemotePictures? Current { get; set; }
}
