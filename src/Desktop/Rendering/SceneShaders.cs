using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The scene shader's variants, built from Shaders/scene.vert and scene.frag the first time a set of
/// features is asked for (a software GL takes tens of milliseconds a variant, so few are built, and a start-up
/// builds what its first frames need before the rest: see <see cref="Prepare"/>).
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

    /// <summary>Builds a variant now if it is not built yet (behind the splash, so the level's first frame finds it ready). Returns whether it built one.</summary>
    public bool Prepare(ShaderFeatures features)
    {
        if (IsBuilt(features)) return false;
        Get(features);
        return true;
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
