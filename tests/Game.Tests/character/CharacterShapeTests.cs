using System.Numerics;
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// The shipped character's pieces meet: in every clip and every outfit, the shoulders join the arms to the body
/// with no gap, a T-shirt's sleeves stay on the tops of the arms, and the waist between the upper and the lower
/// clothes is covered by clothing (no bare band of pelvis shows).
/// </summary>
public sealed class CharacterShapeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Animator parameter and value for each clip that moves the arms or the body, plus standing still.</summary>
    public static TheoryData<string, int> Poses => new()
    {
        { "aniKind", 0 }, { "run", 1 }, { "strafe", 1 },
        { "aniKind", 1 }, { "aniKind", 2 }, { "aniKind", 3 }, { "aniKind", 4 }, { "aniKind", 5 }, { "aniKind", 6 },
        { "aniKind", 7 }, { "aniKind", 8 }, { "aniKind", 9 }, { "aniKind", 12 }, { "aniKind", 13 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Shoulders_sleeves_and_waist_stay_covered_through_the_clip(string parameter, int value)
    {
        var character = SpawnFromPrefab();
        var animator = character.SceneObject.GetComponentInChildren<Animator>()!;
        var hips = character.SceneObject.FindDeep("Hips")!;
        var body = character.SceneObject.FindDeep("Body")!;
        for (int up = 0; up < character.arrUpbodies.Count; up++)
            for (int down = 0; down < character.arrDownbodies.Count; down++)
            {
                character.ShowDress(character.arrUpbodies, up);
                character.ShowDress(character.arrDownbodies, down);
                animator.SetInteger("aniKind", 0);
                animator.SetBool("run", false);
                animator.SetFloat("strafe", 0);
                _host.Step(30); // back to rest
                if (parameter == "aniKind") animator.SetInteger(parameter, value);
                else if (parameter == "run") animator.SetBool(parameter, true);
                else animator.SetFloat(parameter, value);
                string outfit = $"{character.arrUpbodies[up]!.Name} + {character.arrDownbodies[down]!.Name}, {parameter} = {value}";
                for (int sample = 0; sample < 12; sample++)
                {
                    _host.Step(7);
                    string when = $"{outfit}, frame {(sample + 1) * 7}";
                    var shapes = VisibleShapes(character.SceneObject);
                    foreach (string side in new[] { "Left", "Right" })
                    {
                        var arm = body.FindDeep(side + "Arm")!;
                        // From inside the chest, out to the arm's pivot and down the top of the arm: all covered.
                        Vec3 chest = body.Position + body.Rotation * new Vec3(side == "Left" ? -0.1f : 0.1f, 0.5f, 0);
                        Vec3 down6 = arm.Position + arm.Rotation * new Vec3(0, -0.06f, 0);
                        for (float t = 0; t <= 1.001f; t += 0.1f)
                        {
                            Vec3 p = t < 0.5f ? Vec3.Lerp(chest, arm.Position, t * 2) : Vec3.Lerp(arm.Position, down6, t * 2 - 1);
                            Assert.True(Covered(shapes, p, null), $"{when}: a gap at the {side.ToLowerInvariant()} shoulder at {p}");
                        }
                        if (character.arrUpbodies[up]!.FindDeep(side + "Sleeve") is { } sleeve)
                        {
                            Vec3 top = arm.Position + arm.Rotation * new Vec3(0, -0.05f, 0);
                            Assert.True(Inside(sleeve.GetComponent<MeshRenderer>()!, top), $"{when}: the {side.ToLowerInvariant()} sleeve is off the top of the arm");
                        }
                    }
                    // The waist, front and sides, from the bottom of the ribs to the top of the thighs: clothing.
                    for (float y = -0.06f; y <= 0.12f; y += 0.03f)
                        foreach (float x in new[] { -0.13f, 0f, 0.13f })
                        {
                            Vec3 p = hips.Position + hips.Rotation * new Vec3(x, y, 0.08f);
                            Assert.True(Covered(shapes, p, "Group"), $"{when}: the waist shows bare at {x:F2}, {y:F2} above the hips");
                        }
                }
            }
    }

    private Character SpawnFromPrefab()
    {
        Assert.True(_host.LoadScene("DressUp"));
        _host.Step(3);
        foreach (var r in _host.Engine.Renderers)
            if (r.SceneObject.ActiveInHierarchy && FindCharacter(r.SceneObject) is { } c) return c;
        throw new InvalidOperationException("DressUp spawned no character");
    }

    private static Character? FindCharacter(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at.GetComponent<Character>() is { } c) return c;
        return null;
    }

    private static List<MeshRenderer> VisibleShapes(SceneObject root)
    {
        var list = new List<MeshRenderer>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.GetComponent<MeshRenderer>() is { } r && r.Enabled && r.visible && r.mesh != PrimitiveMesh.None) list.Add(r);
            for (int i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
        }
        Walk(root);
        return list;
    }

    /// <summary>Inside any of the shapes (only clothing: those under a clothing group, when underGroup names the suffix).</summary>
    private static bool Covered(List<MeshRenderer> shapes, Vec3 p, string? underGroup)
    {
        foreach (var r in shapes)
        {
            if (underGroup != null && !UnderGroup(r.SceneObject, underGroup)) continue;
            if (Inside(r, p)) return true;
        }
        return false;
    }

    private static bool UnderGroup(SceneObject o, string suffix)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at.Name.EndsWith(suffix, StringComparison.Ordinal) && at.Name != "eyesGroup" && at.Name != "glassGroup" && at.Name != "hairGroup") return true;
        return false;
    }

    /// <summary>Whether a world point is inside a renderer's primitive (sizes as drawn: see <see cref="PrimitiveMesh"/>).</summary>
    private static bool Inside(MeshRenderer r, Vec3 p)
    {
        if (!Matrix4x4.Invert(r.SceneObject.LocalToWorld.m, out var inverse)) return false;
        var l = Vector3.Transform(new Vector3(p.x, p.y, p.z), inverse);
        float ax = MathF.Abs(l.X), ay = MathF.Abs(l.Y), az = MathF.Abs(l.Z);
        switch (r.mesh)
        {
            case PrimitiveMesh.Box: return ax <= 0.5f && ay <= 0.5f && az <= 0.5f;
            case PrimitiveMesh.Sphere: return l.LengthSquared() <= 0.25f;
            case PrimitiveMesh.Cylinder: return ay <= 1f && l.X * l.X + l.Z * l.Z <= 0.25f;
            case PrimitiveMesh.Capsule:
            {
                float y = MathF.Max(ay - 0.5f, 0);
                return l.X * l.X + y * y + l.Z * l.Z <= 0.25f;
            }
            case PrimitiveMesh.Cone:
            {
                // Base diameter 1 at y = −0.5, apex at y = 0.5.
                if (l.Y < -0.5f || l.Y > 0.5f) return false;
                float radius = 0.5f * (0.5f - l.Y);
                return l.X * l.X + l.Z * l.Z <= radius * radius;
            }
            default: return false;
        }
    }
}
