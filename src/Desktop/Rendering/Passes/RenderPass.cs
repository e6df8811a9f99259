using System.Numerics;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// One step of drawing a frame, with the GL state it needs. The renderer runs its passes in order, setting each
/// one's state first; a new look touches one pass and its shader.
/// </summary>
public abstract class RenderPass
{
    public abstract string Name { get; }

    /// <summary>Where it draws: the renderer binds (and for the scene, clears) the target when the first pass on it comes.</summary>
    public virtual RenderTarget Target => RenderTarget.Scene;

    /// <summary>The state the pass draws with (set before <see cref="Draw"/>; a pass may change only the culled side inside).</summary>
    public abstract RenderState State { get; }

    /// <summary>Whether the pass has anything to do this frame (it is skipped otherwise, its state left unset).</summary>
    public virtual bool Wanted(RenderFrame frame) => true;

    public abstract void Draw(RenderFrame frame);
}

/// <summary>Where a pass draws.</summary>
public enum RenderTarget
{
    /// <summary>Its own framebuffer (the shadow map binds and restores it itself).</summary>
    Own,

    /// <summary>The window, cleared to the sky's horizon colour, in the camera's 3-D view.</summary>
    Scene,

    /// <summary>The window in screen pixels, over the scene.</summary>
    Screen,
}

/// <summary>What the passes of one frame share: the engine, the camera's view, the objects in view and the light. Reused every frame.</summary>
public sealed class RenderFrame
{
    public GameEngine Engine = null!;
    public Camera Camera = null!;
    public int Width, Height;

    /// <summary>Counts frames, so a shader writes the frame's light once however many passes bind it.</summary>
    public int Number;

    public Vec3 Eye;
    public Quat Rotation;

    /// <summary>View and projection (numerics layout), and their product in raylib layout for the shaders.</summary>
    public Matrix4x4 View, Projection, ViewProjection;

    /// <summary>The renderers in view, in drawing order.</summary>
    public readonly DrawList Visible = new();

    public readonly SceneLighting Lighting = new();
}
