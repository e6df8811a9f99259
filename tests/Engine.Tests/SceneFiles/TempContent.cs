using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>A temporary content folder with scene and prefab files, and a headless engine reading it.</summary>
public sealed class TempContent : IDisposable
{
    static TempContent() => ComponentTypes.Register(typeof(TempContent).Assembly);

    public TempContent(float frameTime = 0.1f)
    {
        Root = Directory.CreateTempSubdirectory("strolltown-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        Host = new HeadlessHost(new HeadlessOptions { ContentRoot = Root, FrameTime = frameTime });
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    public TempContent Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".scene.json"), json);
        return this;
    }

    public TempContent Prefab(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "prefabs", name + ".prefab.json"), json);
        return this;
    }

    /// <summary>Writes a scene and loads it, failing the test with the log when it does not load.</summary>
    public void Load(string name, string json)
    {
        Scene(name, json);
        Assert.True(Host.LoadScene(name), string.Join("\n", Host.Log.Lines));
    }

    public SceneObject Get(string path) => Engine.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
