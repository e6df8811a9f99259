namespace Strolltown.Game;

/// <summary>The six body parts a character dresses, in dress-panel row order.</summary>
public enum DressKind
{
    hair = 0,
    upbody = 1,
    downbody = 2,
    glass = 3,
    eyes = 4,
    shoe = 5,
}
