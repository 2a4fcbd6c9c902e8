using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>Where remote configuration overrides come from: nowhere, a local JSON file, or an http(s) address.</summary>
internal sealed record RemoteConfigSource(RemoteConfigSourceKind Kind, string? Path, Uri? Url)
{
    public static readonly RemoteConfigSource None = new(RemoteConfigSourceKind.None, null, null);

    /// <summary>A plain file path or an http(s) address; any other scheme (file:, ftp:, data:, javascript: …) is refused.</summary>
    public static RemoteConfigSource Classify(string? source)
    {
        if (string.IsNullOrWhiteSpace(source))
        {
            return None;
        }

        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return new RemoteConfigSource(RemoteConfigSourceKind.Http, null, uri);
        }

        if (HasScheme(source))
        {
            Debug.LogError($"Publisher host: remote configuration source '{source}' is neither a file path nor an http(s) address; refused");
            return new RemoteConfigSource(RemoteConfigSourceKind.Refused, null, null);
        }

        return new RemoteConfigSource(RemoteConfigSourceKind.File, System.IO.Path.GetFullPath(source), null);
    }

    // "scheme:" with a scheme of two or more letters (a single letter would be a drive on some systems).
    private static bool HasScheme(string s)
    {
        var colon = s.IndexOf(':', StringComparison.Ordinal);
        if (colon < 2 || !char.IsAsciiLetter(s[0]))
        {
            return false;
        }

        for (var i = 1; i < colon; i++)
        {
            var c = s[i];
            if (!char.IsAsciiLetterOrDigit(c) && c != '+' && c != '-' && c != '.')
            {
                return false;
            }
        }

        return true;
    }
}
