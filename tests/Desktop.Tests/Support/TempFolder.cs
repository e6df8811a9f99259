namespace Strolltown.Desktop.Tests;

/// <summary>A fresh folder deleted at the end of a test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() { Path = Directory.CreateTempSubdirectory("strolltown-desktop-test-").FullName; }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
