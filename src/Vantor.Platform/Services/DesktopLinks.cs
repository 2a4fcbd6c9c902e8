using System.Diagnostics;
using System.Runtime.InteropServices;
using Debug = Vantor.Engine.Debug;

namespace Vantor.Platform.Services;

/// <summary>
/// Opens outside links in the desktop's browser: xdg-open on Linux, the shell's handler on Windows, open on macOS.
/// Only absolute http and https addresses are opened (anything else is refused with a log line), and a headless
/// run never opens anything: it logs the link instead.
/// </summary>
public static class DesktopLinks
{
    /// <summary>The opener for a run with these options.</summary>
    public static Action<Uri> For(GameOptions options) => options.Headless ? LogOnly : Open;

    /// <summary>Whether a link may leave the game at all.</summary>
    public static bool IsWebLink(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The program and arguments that open <paramref name="uri"/> on this operating system.</summary>
    public static ProcessStartInfo StartInfo(Uri uri, OSPlatform os)
    {
        if (os == OSPlatform.Windows)
        {
            // The shell picks the default browser for the address.
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static void LogOnly(Uri uri)
        => Debug.Log(IsWebLink(uri) ? $"Links: {uri.AbsoluteUri} not opened (headless run)" : $"Links: refused to open '{uri}': only http(s) addresses are opened");

    private static void Open(Uri uri)
    {
        if (!IsWebLink(uri))
        {
            Debug.LogWarning($"Links: refused to open '{uri}': only http(s) addresses are opened");
            return;
        }

        var os = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        try
        {
            using var process = Process.Start(StartInfo(uri, os));
            Debug.Log($"Links: opened {uri.AbsoluteUri} in the browser");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogError($"Links: could not open {uri.AbsoluteUri} ({e.Message}); is a browser set up on this desktop?");
        }
    }
}
