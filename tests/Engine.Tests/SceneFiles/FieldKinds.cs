/*
 * Gives the scene file tests a component whose public members are set by name from JSON, so a test
 * can check the converted values or the error for a bad one.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>One field of every kind the scene format converts.</summary>
public sealed class FieldKinds : Component
{
    public int count;
    public float speed;
    public double ratio;
    public long big;
    public bool flag;
    public string label = "";
    public PrimitiveMesh shape;
    public Vec2 v2;
    public Vec3 v3;
    /// <summary>
    /// A default Quat is all zeros, so the start value is set here.
    /// </summary>
    public Quat turn = Quat.Identity;
    public ScreenRect rect;
    public Color tint;
    public int? maybe;
    public int[] numbers = Array.Empty<int>();
    public List<string> words = new();
    public List<ScreenRect> guiPositions = new();
    public Style style = new();
    public List<Style> styles = new();
    public SceneObject? target;
    public Camera? cam;
    public Texture? image;
    public FieldKinds? other;
    public List<SceneObject> targets = new();
    /// <summary>
    /// Has no conversion: naming it in a file must give an error.
    /// </summary>
    public Dictionary<string, int> notData = new();
    public readonly UiEvent onClick = new();
    /// <summary>
    /// Passes a float, so a called method may take none or one float.
    /// </summary>
    public UiEvent onValue = new(typeof(float));
    public int Level { get; set; }
    /// <summary>
    /// Without a setter it counts as unknown to the loader.
    /// </summary>
    public int Computed => count * 2;
}
