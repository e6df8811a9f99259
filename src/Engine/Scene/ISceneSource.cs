namespace Strolltown.Engine;

/// <summary>Builds the object trees of a scene by name (from files, or from code in tests and tools).</summary>
public interface ISceneSource
{
    /// <summary>
    /// True if this source knows the scene. On success the new root objects are appended to <paramref name="roots"/>
    /// (not yet in the engine); on failure <paramref name="error"/> says why and nothing is appended.
    /// </summary>
    bool TryBuild(string name, GameEngine engine, List<SceneObject> roots, out string? error);

    /// <summary>Whether this source has a scene of that name.</summary>
    bool Has(string name);

    /// <summary>The names of every scene this source has.</summary>
    IEnumerable<string> Names { get; }
}
