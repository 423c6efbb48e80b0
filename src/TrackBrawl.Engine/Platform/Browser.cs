using System.ComponentModel;
using System.Diagnostics;
using TrackBrawl.Engine.Core;

namespace TrackBrawl.Engine.Platform;

/// <summary>
/// Opens web addresses in the system browser. Only absolute <c>http</c> and <c>https</c> addresses with a
/// valid host pass, and nothing that could be read as more than one argument (spaces, quotes, control
/// characters); anything else is logged and ignored. A passing address goes to <see cref="Opener"/>: by
/// default the desktop's own opener (<c>xdg-open</c> on Linux, <c>open</c> on macOS, the default handler on
/// Windows), started directly with the address as its one argument — never through a command shell. A
/// failure to start it is logged and swallowed.
/// </summary>
public static class Browser
{
    private static readonly char[] _refused = { '"', '\'', '`', '<', '>', '\\', '^', '{', '}', '|' };

    private sealed class State
    {
        public Action<string> Opener = SystemOpener;
    }

    /// <summary>Where the current world's accepted addresses go: <see cref="SystemOpener"/> in a new world; tests put a recorder here.</summary>
    public static Action<string> Opener
    {
        get => World.Current.GetSystem<State>().Opener;
        set => World.Current.GetSystem<State>().Opener = value;
    }

    /// <summary>Opens <paramref name="url"/> when it is a safe web address; true when it was handed to the opener.</summary>
    public static bool Open(string? url)
    {
        if (!TryAccept(url, out string address, out string reason))
        {
            Log.Warning($"Browser: not opening '{url}': {reason}.");
            return false;
        }
        try
        {
            Opener(address);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Browser: could not open {address}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> may be opened, and the address as it will be handed on.</summary>
    public static bool TryAccept(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrEmpty(url)) { reason = "the address is empty"; return false; }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "it holds spaces or control characters"; return false; }
            if (Array.IndexOf(_refused, c) >= 0) { reason = "it holds quotes or other characters no address has"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "it is not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"only http and https addresses are opened, not {uri.Scheme}:"; return false; }
        if (uri.IdnHost.Length == 0 || Uri.CheckHostName(uri.IdnHost) == UriHostNameType.Unknown) { reason = "it has no valid host"; return false; }
        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    /// <summary>Hands the address to the desktop's opener as a single argument, without a shell.</summary>
    public static void SystemOpener(string address)
    {
        try
        {
            using var process = Process.Start(SystemOpenerStart(address));
            Log.Info($"Browser: opened {address}");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException($"the system opener could not be started ({e.Message})", e);
        }
    }

    /// <summary>How <see cref="SystemOpener"/> starts the desktop's opener for <paramref name="address"/>.</summary>
    public static ProcessStartInfo SystemOpenerStart(string address)
    {
        // Windows' default handler for a web address is reached through the shell's file association, not a command line.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
