using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>A name the level's map writes at this object's place (a room, a building), or a way in it marks.</summary>
public sealed class MapLabel : Component
{
    public string text = "";
    /// <summary>A way in (a door, the foot of a stair): marked with a door sign; a tap on it walks there.</summary>
    public bool door;
}
