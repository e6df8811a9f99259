namespace Strolltown.Engine;

/// <summary>An image loaded from content: its size and encoded file bytes, which the window host uploads to the GPU.</summary>
public sealed class Texture
{
    public Texture(string path, int width, int height, byte[] fileBytes)
    {
        Path = path; Width = width; Height = height; FileBytes = fileBytes;
    }

    /// <summary>Resource path it was loaded from ("100percent/flags/DE").</summary>
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The PNG file as stored.</summary>
    public byte[] FileBytes { get; }

    /// <summary>Slot for the host's GPU handle.</summary>
    public object? HostHandle { get; set; }

    public override string ToString() => $"Texture({Path}, {Width}x{Height})";
}
