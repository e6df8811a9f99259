namespace Strolltown.Engine;

/// <summary>HTTP GET requests polled from tasks (placeholder until web requests land).</summary>
public sealed class Web : IDisposable
{
    private readonly Log _log;

    internal Web(Log log) { _log = log; }

    public void Dispose() { }
}
