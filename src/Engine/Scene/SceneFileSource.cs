/*
 * Turns scene files in the content folder into objects for SceneLibrary, which calls Has and then
 * TryBuild on the first source that has the name. A name passes ContentName.IsValid before a path
 * made from it reaches the file system, and the listing applies the same check. A failed read
 * comes back as false with an error text, not as an exception.
 */
namespace Strolltown.Engine;

/// <summary>Scenes read from content/scenes/NAME.scene.json (see docs/scene-format.md).</summary>
public sealed class SceneFileSource : ISceneSource
{
    private readonly GameEngine _engine;

    public SceneFileSource(GameEngine engine) { _engine = engine; }

    public string Folder => Path.Combine(_engine.Resources.ContentRoot, "scenes");

    public bool Has(string name) => ContentName.IsValid(name) && File.Exists(PathOf(name));

    public IEnumerable<string> Names
    {
        get
        {
            const string suffix = ".scene.json";
            if (!Directory.Exists(Folder)) yield break;
            foreach (var file in Directory.EnumerateFiles(Folder, "*" + suffix))
            {
                // Cuts the whole double suffix: town.scene.json gives town, where dropping only
                // the last extension would leave town.scene.
                string name = Path.GetFileName(file)[..^suffix.Length];
                if (ContentName.IsValid(name)) yield return name;
            }
        }
    }

    public bool TryBuild(string name, GameEngine engine, List<SceneObject> roots, out string? error)
    {
        string label = $"scenes/{name}.scene.json";
        if (!Has(name)) { error = $"{label} not found"; return false; }
        try
        {
            roots.AddRange(SceneFileReader.ReadScene(engine, PathOf(name), label));
            error = null;
            return true;
        }
        catch (SceneDataException e) { error = e.Message; }
        catch (Exception e)
        {
            // A component's own code failed while the file was read: still a bad scene, never a crash.
            error = $"{label}: {e.GetType().Name}: {e.Message}";
        }
        return false;
    }

    private string PathOf(string name) => Path.Combine(Folder, name + ".scene.json");
}
