namespace Strolltown.Engine;

/// <summary>
/// Opens web addresses with the desktop's opener. Only absolute http and https addresses are opened, and the
/// opener is started without a shell, so an address can never run a command.
/// </summary>
public sealed class Links
{
    private readonly Log _log;
    private readonly Notices? _notices;
    private readonly Action<Action>? _post;

    internal Links(Log log, Notices? notices = null, Action<Action>? post = null) { _log = log; _notices = notices; _post = post; }

    /// <summary>
    /// Raised (on the game's thread) with what went wrong when a page could not be opened: a refused address, no
    /// opener on the machine, or an opener that found nothing to open it with. Without a handler a notice says it.
    /// </summary>
    public event Action<string>? OpenFailed;

    private void Fail(string why)
    {
        void Tell()
        {
            if (OpenFailed != null) OpenFailed(why);
            else _notices?.Show("notice-page-failed", "The page could not be opened: " + why, ("why", why));
        }
        if (_post != null) _post(Tell); else Tell();
    }

    /// <summary>Addresses opened so far (tests read it; the headless host opens nothing).</summary>
    public List<string> Opened { get; } = new();

    /// <summary>What opens an address (the desktop's opener in the window); null records addresses and opens nothing.</summary>
    public IAddressOpener? Opener { get; set; }

    public bool Open(string address)
    {
        if (!IsOpenable(address, out var uri))
        {
            _log.Warning($"Refused to open address '{address}': only http and https addresses are opened.");
            Fail("its address is not a web address.");
            return false;
        }
        Opened.Add(uri!.AbsoluteUri);
        if (Opener == null) return true;
        // The opener may fail at once (false) or later, when it finds nothing to open the page with.
        if (Opener.Open(uri, _log, Fail)) return true;
        return false;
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
