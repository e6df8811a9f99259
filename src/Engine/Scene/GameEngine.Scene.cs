namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    internal void ReplaceScene(List<SceneObject> newRoots)
    {
        foreach (var r in _roots)
            if (!r.SurvivesSceneLoad) Destroy(r);
        ApplyDestroys();

        var created = new List<Component>();
        foreach (var r in newRoots)
        {
            AttachTree(r, created);
            AddRoot(r);
        }
        // Physics and the UI see the whole scene before any onCreate runs.
        SceneReady?.Invoke();
        RunCreate(created);
    }

    /// <summary>Raised after a new scene's objects joined and before their onCreate (physics bakes here).</summary>
    public event Action? SceneReady;
}
