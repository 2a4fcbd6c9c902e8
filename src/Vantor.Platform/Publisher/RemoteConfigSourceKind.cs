/*
 * Selects how a remote configuration fetch obtains its overrides.
 */
namespace Vantor.Platform;

internal enum RemoteConfigSourceKind
{
    None,
    File,
    Http,
    /// <summary>
    /// Fetching returns false here, but true for None.
    /// </summary>
    Refused,
}
