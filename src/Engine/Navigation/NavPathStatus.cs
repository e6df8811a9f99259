namespace Strolltown.Engine;

/// <summary>How far a path goes.</summary>
public enum NavPathStatus
{
    /// <summary>No path: no surface, or the start is not on or near it.</summary>
    None,
    /// <summary>Ends at the destination.</summary>
    Complete,
    /// <summary>Ends at the reachable point nearest the destination, which is off the surface or cut off.</summary>
    Partial,
}
