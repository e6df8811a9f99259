using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The scene shader's variants, built from Shaders/scene.vert and scene.frag the first time a set of features is
/// asked for. A software GL takes tens of milliseconds a variant, so a frame builds at most
/// <see cref="BuildsPerFrame"/>: one it cannot build yet is drawn with the nearest built one
/// (<see cref="Nearest"/>), and frames with nothing to build prepare the variants likely to come
/// (<see cref="PrepareNext"/>), so the first frame shows quickly and a level's first frame finds them ready.
/// </summary>
public sealed class SceneShaders : IDisposable
{
    private readonly SceneShader?[] _built = new SceneShader?[(int)ShaderFeatures.All + 1];
    private readonly string _vertex, _fragment;
    private readonly Log _log;

    public SceneShaders(Log log)
    {
        _log = log;
        _vertex = ShaderFiles.Read("scene.vert", log);
        _fragment = ShaderFiles.Read("scene.frag", log);
    }

    /// <summary>Variants a frame may build (the first frame shows sooner for building one, not all it draws).</summary>
    public const int BuildsPerFrame = 1;

    private int _budget = BuildsPerFrame;

    /// <summary>Starts a frame's building budget.</summary>
    public void BeginFrame() => _budget = BuildsPerFrame;

    /// <summary>Takes one build from this frame's budget (for the other shaders of the look, such as the sky's).</summary>
    public bool TakeBuild()
    {
        if (_budget <= 0) return false;
        _budget--;
        return true;
    }

    /// <summary>
    /// The variant for these features if it is built or this frame may build it; else the built variant nearest to
    /// it (the same without lamps, then without the bevel, then smooth); null when none is built yet.
    /// </summary>
    public SceneShader? Nearest(ShaderFeatures features)
    {
        var s = _built[(int)features];
        if (s != null) return s;
        if (TakeBuild()) return Get(features);
        if (features == ShaderFeatures.None) return null;
        foreach (var drop in Drops)
        {
            s = _built[(int)(features & ~drop)];
            if (s != null) return s;
        }
        foreach (var any in _built) if (any != null && any.Features != ShaderFeatures.None) return any;
        return null;
    }

    private static readonly ShaderFeatures[] Drops =
    [
        ShaderFeatures.Points, ShaderFeatures.Bevel, ShaderFeatures.Points | ShaderFeatures.Bevel,
        ShaderFeatures.Flat | ShaderFeatures.Bevel, ShaderFeatures.Flat | ShaderFeatures.Bevel | ShaderFeatures.Points,
    ];

    /// <summary>Uses what is left of this frame's budget on the first of these variants not built yet.</summary>
    public void PrepareNext(ReadOnlySpan<ShaderFeatures> likely)
    {
        foreach (var f in likely)
        {
            if (_budget <= 0) return;
            if (IsBuilt(f)) continue;
            _budget--;
            Get(f);
        }
    }

    /// <summary>Variants built so far.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>Whether every variant built so far compiled.</summary>
    public bool AllValid { get; private set; } = true;

    public bool IsBuilt(ShaderFeatures features) => _built[(int)features] != null;

    public SceneShader Get(ShaderFeatures features)
    {
        var s = _built[(int)features];
        if (s != null) return s;
        s = new SceneShader(features, _vertex, _fragment);
        _built[(int)features] = s;
        BuiltCount++;
        if (!s.Valid && AllValid) _log.Warning($"The scene shader did not compile ({features}); shapes are drawn unlit.");
        AllValid &= s.Valid;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _built) s?.Dispose();
        Array.Clear(_built);
    }
}

/// <summary>Shader sources, kept as files in Rendering/Shaders and built into the game.</summary>
public static class ShaderFiles
{
    /// <summary>The text of a shader file; a missing one is logged and gives an empty source (the GL's default shader draws instead).</summary>
    public static string Read(string name, Log log)
    {
        using var stream = typeof(ShaderFiles).Assembly.GetManifestResourceStream("Shaders/" + name);
        if (stream == null)
        {
            log.Error($"Shader {name} is missing from the game; shapes are drawn unlit.");
            return "";
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().ReplaceLineEndings("\n");
    }
}
