using System.Text.RegularExpressions;
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>Scene and prefab files stay readable: a vector, colour or rectangle on one line, not a value a line.</summary>
public class SceneLayoutTests
{
    // A number, text or literal alone on its line: an array written out one value a line by a tool.
    private static readonly Regex ValueAlone = new(@"^\s*(-?[0-9][0-9.eE+-]*|""[^""]*""|true|false|null),?\s*$", RegexOptions.Multiline);

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        string root = ContentLocator.Find();
        foreach (var folder in new[] { "scenes", "prefabs" })
            foreach (var f in Directory.GetFiles(Path.Combine(root, folder), "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.Combine(folder, Path.GetFileName(f)));
        return data;
    }

    [Theory, MemberData(nameof(Files))]
    public void Vectors_stay_on_one_line(string file)
    {
        string text = File.ReadAllText(Path.Combine(ContentLocator.Find(), file));
        var m = ValueAlone.Match(text);
        int line = m.Success ? text.AsSpan(0, m.Index).Count('\n') + 1 : 0;
        Assert.False(m.Success, $"{file} line {line} holds a value alone: run `dotnet run --project tools/SceneFormat`");
    }
}
