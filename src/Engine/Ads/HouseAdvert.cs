namespace Strolltown.Engine;

/// <summary>One card the stand-in advert network shows: a title, a line under it and the card's colour.</summary>
public sealed record HouseAdvert(string Title, string Line, Color Color);
