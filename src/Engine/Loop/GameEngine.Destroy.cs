namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.destroyPending) return;
        o.destroyPending = true;
        _pendingDestroy.Add(o);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.destroyPending) return;
        c.destroyPending = true;
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>Keeps an object (a root, or the root above it) alive across scene loads.</summary>
    public void SurviveSceneLoads(SceneObject o) => o.Root.SurvivesSceneLoad = true;

    internal void ApplyDestroys()
    {
        if (_pendingDestroy.Count == 0 && _pendingComponentDestroy.Count == 0) return;
        for (int i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            var c = _pendingComponentDestroy[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
            c.SceneObject.RemoveComponentEntry(c);
        }
        _pendingComponentDestroy.Clear();
        // onDestroy may destroy more; those join this batch.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        CompactAfterDestroys();
        Ui.MarkLayoutStale();
    }

    /// <summary>Destroys a tree; its place in its parent's children (or the roots) is dropped when the batch ends.</summary>
    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DestroyTree(o);
        var parent = o.Parent;
        if (parent == null) _rootsToCompact = true;
        else if (!parent.IsDestroyed && !parent.compactPending) { parent.compactPending = true; _parentsToCompact.Add(parent); }
        o.isRoot = false;
    }

    private void DestroyTree(SceneObject o)
    {
        o.destroyPending = false;
        for (int i = o.ChildCount - 1; i >= 0; i--)
        {
            var child = o.GetChild(i);
            if (!child.IsDestroyed) DestroyTree(child);
        }
        o.ClearChildrenForDestroy();
        // Stopping each component's tasks here stops all of the object's: its tasks are kept by their components.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) DestroyComponentNow(components[i]);
        o.IsDestroyed = true;
        OnCameraCandidateChanged();
    }

    private void CompactAfterDestroys()
    {
        if (_rootsToCompact) { _roots.RemoveAll(static r => r.IsDestroyed); _rootsToCompact = false; }
        for (int i = 0; i < _parentsToCompact.Count; i++)
        {
            var p = _parentsToCompact[i];
            p.compactPending = false;
            p.CompactChildren();
        }
        _parentsToCompact.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.created && (c.hooks & HookMask.Destroy) != 0) Invoke(c, HookMask.Destroy);
        Tasks.StopAll(c);
        c.IsDestroyed = true;
        c.destroyPending = false;
        c.awaitingCreate = false;
        if (c is Camera) OnCameraCandidateChanged();
        _firstFrame.MarkDead(); _frame.MarkDead(); _lateFrame.MarkDead(); _physicsStep.MarkDead(); _gui.MarkDead();
    }

    private void DestroyAllNow()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) DestroyNow(_roots[i]);
        CompactAfterDestroys();
        _roots.Clear();
    }
}
