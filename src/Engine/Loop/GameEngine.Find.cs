namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    /// <summary>Every enabled component of a type on an active object, in scene order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(results);
        for (int i = results.Count - 1; i >= 0; i--)
            if (results[i] is Component c && !c.Enabled) results.RemoveAt(i);
    }

    /// <summary>The first enabled component of a type on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var f = FindFirstIn<T>(r);
            if (f != null) return f;
        }
        return null;
    }

    private static T? FindFirstIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveSelf) return null;
        foreach (var c in o.Components) if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        foreach (var ch in o.Children) { var f = FindFirstIn<T>(ch); if (f != null) return f; }
        return null;
    }

    /// <summary>An active object by name anywhere in the scene, or by a path from a root ("Canvas/Panel").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string first = nameOrPath[..slash];
            foreach (var r in _roots) if (r.Name == first && r.ActiveInHierarchy && !r.IsDestroyed) { var f = r.Find(nameOrPath[(slash + 1)..]); if (f != null) return f; }
            return null;
        }
        foreach (var r in _roots) { var f = r.FindDeep(nameOrPath); if (f != null && f.ActiveInHierarchy && !f.IsDestroyed) return f; }
        return null;
    }

    /// <summary>The active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots) { var f = FindTagIn(r, tag); if (f != null) return f; }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject o, string tag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Children) { var f = FindTagIn(c, tag); if (f != null) return f; }
        return null;
    }

    /// <summary>The enabled camera on the active object tagged "MainCamera", or null (looked up again only after a change that can matter).</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCameraKnown) return _mainCamera;
            var o = FindWithTag("MainCamera");
            var cam = o?.GetComponent<Camera>();
            _mainCamera = cam != null && cam.Enabled ? cam : null;
            _mainCameraKnown = true;
            return _mainCamera;
        }
    }
}
