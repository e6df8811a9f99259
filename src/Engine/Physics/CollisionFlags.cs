namespace Strolltown.Engine;

/// <summary>
/// Where a <see cref="CharacterMover"/> touched something during a move, combined by addition (sides + below is 5).
/// Deliberately not a [Flags] enum: a combination prints as its number ("5").
/// </summary>
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
