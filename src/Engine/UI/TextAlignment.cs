namespace Strolltown.Engine;

/// <summary>Where text sits in its rectangle: vertical position (upper, middle, lower), then horizontal.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
