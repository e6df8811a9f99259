using System.Diagnostics;

namespace Strolltown.Engine;

/// <summary>
/// Opens web addresses with the desktop's opener. Only absolute http and https addresses are opened, and the
/// opener is started without a shell, so an address can never run a command.
/// </summary>
public sealed class Links
{
    private readonly Log _log;

    internal Links(Log log) { _log = log; }

    /// <summary>Addresses opened so far (tests read it; the headless host opens nothing).</summary>
    public List<string> Opened { get; } = new();

    /// <summary>When false (headless runs) addresses are recorded but no program is started.</summary>
    public bool LaunchOpener { get; set; }

    public bool Open(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            _log.Warning($"Refused to open address '{address}': only http and https addresses are opened.");
            return false;
        }
        Opened.Add(uri!.AbsoluteUri);
        if (!LaunchOpener) return true;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open address '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public static bool IsOpenable(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}
