using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>Which faces the GL throws away, in the GL's own winding sense (the scene's z-flipped view reverses it).</summary>
public enum CullMode : byte { None, Front, Back }

/// <summary>The GL state a pass draws with; each pass declares its own, and nothing else switches these.</summary>
public readonly record struct RenderState(bool DepthTest, bool DepthWrite, bool Blend, CullMode Cull)
{
    /// <summary>What raylib's own 2-D drawing expects: blending, no depth test, back faces culled.</summary>
    public static readonly RenderState Flat2D = new(DepthTest: false, DepthWrite: true, Blend: true, Cull: CullMode.Back);
}

/// <summary>
/// The GL's current <see cref="RenderState"/>, switched only where a part differs from what is set. Raylib calls
/// that set state themselves (beginning and ending its 3-D mode) are followed by <see cref="Forget"/>.
/// </summary>
public sealed class GlState
{
    private RenderState _now;
    private bool _known;

    /// <summary>State switches made since the counter was last read (for the frame statistics).</summary>
    public int Switches { get; private set; }

    public int TakeSwitches() { int n = Switches; Switches = 0; return n; }

    public void Forget() => _known = false;

    public void Apply(in RenderState s)
    {
        if (!_known || s.DepthTest != _now.DepthTest) { if (s.DepthTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); Switches++; }
        if (!_known || s.DepthWrite != _now.DepthWrite) { if (s.DepthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); Switches++; }
        if (!_known || s.Blend != _now.Blend) { if (s.Blend) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend(); Switches++; }
        if (!_known || s.Cull != _now.Cull)
        {
            if (s.Cull == CullMode.None) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(s.Cull == CullMode.Front ? 0 : 1);
            }
            Switches++;
        }
        _now = s;
        _known = true;
    }

    /// <summary>Changes only the culled side (a mirrored object's faces arrive wound the other way).</summary>
    public void Cull(CullMode mode) => Apply(_now with { Cull = mode });

    public RenderState Current => _now;
}
