namespace Strolltown.Engine;

/// <summary>
/// What the player asks for, from whichever device: the game reads these where it does not need a device.
/// Directions are separate actions so that each has its own two keys (walk forward, walk left, ...).
/// </summary>
public enum GameAction
{
    WalkForward, WalkBack, WalkLeft, WalkRight,
    TurnLeft, TurnRight, TiltUp, TiltDown,
    ZoomIn, ZoomOut,
    Jump, Use, Back, Pause,
    NextControl, PreviousControl, Submit,
    Count,
}

/// <summary>Where an action is read: two actions of contexts that overlap must not share a key.</summary>
public enum ActionContext
{
    /// <summary>Walking the character and the camera in a level.</summary>
    Play,
    /// <summary>Moving the focus through a menu or panel and pressing its controls.</summary>
    Menu,
    /// <summary>Read in levels and menus alike.</summary>
    Everywhere,
}
