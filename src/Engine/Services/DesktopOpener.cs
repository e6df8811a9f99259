using System.Diagnostics;

namespace Strolltown.Engine;

/// <summary>The desktop's own address opener, started without a shell so an address can never run a command.</summary>
public sealed class DesktopOpener : IAddressOpener
{
    public bool Open(Uri address, Log log, Action<string> failed)
    {
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(address.AbsoluteUri);
            var p = Process.Start(psi);
            if (p == null) return true;
            // The opener itself may find nothing to open the page with: it says so by its exit code, later.
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) =>
            {
                if (p.ExitCode != 0)
                {
                    log.Warning($"The opener could not open '{address.AbsoluteUri}' (exit code {p.ExitCode}).");
                    failed("this computer has no web browser to open it with.");
                }
                p.Dispose();
            };
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open address '{address.AbsoluteUri}': {e.Message}");
            failed("this computer has no program to open web pages with.");
            return false;
        }
    }
}
