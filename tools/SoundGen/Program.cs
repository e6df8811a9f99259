using Strolltown.Tools;

namespace Strolltown.SoundGen;

/// <summary>Writes the synthesised sounds into content/sounds (or the folder given), byte for byte the same on every run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(RepoRoot.Content(), "sounds");
        ContentFiles.Write(folder, SoundBook.All().Select(s => (s.name + ".wav", s.wav)), Console.Out);
        return 0;
    }
}
