using Strolltown.Tools;

namespace Strolltown.GlobeGen;

/// <summary>Writes the globe prefab and the country screen's images under the content folder (default: ./content).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : "content";
        ContentFiles.Write(root, Output.Build(), Console.Out);
        return 0;
    }
}
