namespace Strolltown.Engine;

/// <summary>Where text sits in its content rectangle.</summary>
public enum GuiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
