namespace Vantor;

/// <summary>
/// Fetches animated pictures over HTTP(S) for the promotion banner. Answers arrive on the main thread; neither call
/// blocks. The platform layer supplies it (<see cref="RemotePictures.Current"/>); tests use fakes.
/// </summary>
public interface IRemotePictures
{
    /// <summary>Requests the address; answers null when it was fetched, else what went wrong.</summary>
    void Test(string url, TimeSpan timeout, Action<string?> done);

    /// <summary>Fetches and decodes the picture; answers the picture, or null and what went wrong.</summary>
    void Load(string url, Action<AnimatedPicture?, string?> done);
}
