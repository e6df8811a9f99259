using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>What the stand-in advert network shows in this game: its three sibling games, and a pet as the reward.</summary>
public static class HouseAdvertCards
{
    public static readonly HouseAdvert[] Cards =
    [
        new("Lumbrae", "Light the lanterns of the sleeping forest", new Color(0.22f, 0.42f, 0.34f)),
        new("Pendrasil", "Raise the tower, stone by stone", new Color(0.45f, 0.3f, 0.55f)),
        new("Orvenhall", "Sail the cold sea to the northern halls", new Color(0.2f, 0.33f, 0.55f)),
    ];

    /// <summary>A rewarded advert watched to the end unlocks a pet.</summary>
    public static AdvertReward Reward => new("pet", 1);
}
