namespace Strolltown.Engine;

/// <summary>
/// A component that checks its own data once a file has loaded (every field set and every reference resolved).
/// A problem makes the file fail to load with one error naming the field.
/// </summary>
internal interface ILoadChecked
{
    /// <summary>Null when the data is sound; else the message, with the field (below the component) it concerns.</summary>
    string? CheckLoaded(GameEngine engine, out string field);
}
