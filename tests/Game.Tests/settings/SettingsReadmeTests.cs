/*
 * Cuts the text between two marker comments out of the README and compares it, character for
 * character, with the table the settings registry generates.
 */
using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The README's table of settings is the registry's, so a new or changed setting cannot go undocumented.</summary>
public class SettingsReadmeTests
{
    private const string Start = "<!-- settings table: made from the settings registry; a test keeps it so -->\n";
    private const string End = "<!-- end of settings table -->";

    [Fact]
    public void The_readme_table_is_the_registry()
    {
        string readme = Path.Combine(ContentLocator.Find(), "..", "README.md");
        // The start marker ends in a line feed, so a README with Windows line endings would not
        // match without this.
        string text = File.ReadAllText(readme).ReplaceLineEndings("\n");
        int a = text.IndexOf(Start, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
        Assert.True(a >= 0 && b > a, "README.md has lost the settings table's markers");
        // Begins after the start marker's line feed and stops right before the end marker, so the
        // table's own last line break is compared too.
        string table = text[(a + Start.Length)..b];
        Assert.True(table == SettingRegistry.MarkdownTable(), "README.md's settings table differs from the registry; put this between the markers:\n" + SettingRegistry.MarkdownTable());
    }
}
