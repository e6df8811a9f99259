/*
 * Maps scene names to delegates; TryBuild runs the matching one, which adds root objects to the
 * caller's list, while an unknown name yields an error and leaves the list untouched.
 */
namespace Strolltown.Engine;

/// <summary>Scenes built by code: tests, tools and benchmarks register builders by name.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<GameEngine, List<SceneObject>>> _builders = new(StringComparer.Ordinal);

    /// <summary>
    /// A second registration under the same name replaces the first.
    /// </summary>
    public void Register(string name, Action<GameEngine, List<SceneObject>> build) => _builders[name] = build;

    public bool Has(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    public bool TryBuild(string name, GameEngine engine, List<SceneObject> roots, out string? error)
    {
        error = null;
        if (!_builders.TryGetValue(name, out var b)) { error = $"no scene named '{name}'"; return false; }
        b(engine, roots);
        return true;
    }
}
