namespace Strolltown.Engine;

/// <summary>What an advert load asks the network for: keywords and key-value extras. Built with <see cref="Builder"/>.</summary>
public sealed class AdvertRequest
{
    private AdvertRequest(string[] keywords, KeyValuePair<string, string>[] extras) { Keywords = keywords; Extras = extras; }

    public IReadOnlyList<string> Keywords { get; }
    /// <summary>In the order added; a key added twice keeps its last value.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Extras { get; }

    /// <summary>The value of an extra, or null.</summary>
    public string? Extra(string key)
    {
        foreach (var e in Extras) if (e.Key == key) return e.Value;
        return null;
    }

    public override string ToString()
    {
        string extras = Extras.Count == 0 ? "none" : string.Join(", ", Extras.Select(e => e.Key + "=" + e.Value));
        return $"keywords: {(Keywords.Count == 0 ? "none" : string.Join(", ", Keywords))}; extras: {extras}";
    }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly List<KeyValuePair<string, string>> _extras = new();

        public Builder AddKeyword(string keyword)
        {
            ArgumentNullException.ThrowIfNull(keyword);
            if (!_keywords.Contains(keyword)) _keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(value);
            _extras.RemoveAll(e => e.Key == key);
            _extras.Add(new(key, value));
            return this;
        }

        public AdvertRequest Build() => new(_keywords.ToArray(), _extras.ToArray());
    }
}

/// <summary>One load the network was asked for, as the network recorded it.</summary>
public sealed record AdvertRequestRecord(AdvertKind Kind, string AdUnitId, AdvertRequest Request, bool Filled);

public enum AdvertKind { Interstitial, Rewarded }

/// <summary>Where an advert object is in its life.</summary>
public enum AdvertState { Empty, Loading, Loaded, FailedToLoad, Showing, Shown, Destroyed }

/// <summary>The argument of a failure event: the network's message.</summary>
public sealed class AdvertFailedEventArgs : EventArgs
{
    public AdvertFailedEventArgs(string message) { Message = message; }
    public string Message { get; }
}

/// <summary>The argument of the earned-reward event.</summary>
public sealed class AdvertReward : EventArgs
{
    public AdvertReward(string type, double amount) { Type = type; Amount = amount; }
    public string Type { get; }
    public double Amount { get; }
}
