namespace Strolltown.Engine;

/// <summary>Behaviour attached to a scene object; the engine calls the hooks a type overrides.</summary>
public abstract class Component
{
    protected internal virtual void onCreate() { }
    protected internal virtual void onFirstFrame() { }
    protected internal virtual void onFrame() { }
    protected internal virtual void onLateFrame() { }
    protected internal virtual void onPhysicsStep() { }
    protected internal virtual void onGui() { }
}
