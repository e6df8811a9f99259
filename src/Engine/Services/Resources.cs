namespace Strolltown.Engine;

/// <summary>Loads content by path under the content folder (placeholder until resources land).</summary>
public sealed class Resources
{
    private readonly Log _log;

    internal Resources(string contentRoot, Log log) { ContentRoot = contentRoot; _log = log; }

    public string ContentRoot { get; }
}
