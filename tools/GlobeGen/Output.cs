using System.Text;

namespace Strolltown.GlobeGen;

/// <summary>Everything the tool writes, by path under the content folder; the same bytes on every run.</summary>
public static class Output
{
    public static IReadOnlyList<(string path, byte[] bytes)> Build() =>
    [
        ("prefabs/Globe.prefab.json", Encoding.UTF8.GetBytes(GlobePrefab.Write())),
        ("100percent/spinner.png", Art.Spinner(1)),
        ("200percent/spinner.png", Art.Spinner(2)),
        ("100percent/vignette.png", Art.Vignette(1)),
        ("200percent/vignette.png", Art.Vignette(2)),
    ];
}
