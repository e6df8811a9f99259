/*
 * Checks the order in which DataFolder.Resolve picks a folder off Windows: an absolute
 * XDG_DATA_HOME first, then .local/share under HOME or the local application data path, and last
 * userdata under the folder passed in.
 */
namespace Strolltown.Desktop.Tests;

public class DataFolderTests
{
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // XDG_DATA_HOME, HOME, local application data -> folder
        { "/data/me", "/home/me", "/home/me/.local/share", "/data/me/Strolltown" },
        { "", "/home/me", "/home/me/.local/share", "/home/me/.local/share/Strolltown" },
        { "relative/path", "/home/me", null, "/home/me/.local/share/Strolltown" },
        { null, null, "/srv/appdata", "/srv/appdata/Strolltown" },
        { null, null, "", "/opt/strolltown/userdata" },   // never the temporary folder
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_data_folder_follows_the_user_data_rules_and_never_falls_back_to_tmp(string? xdg, string? home, string? local, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        // Feeds the row's values in as the environment, so the machine's own variables cannot
        // change the result.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(Env, local, "/opt/strolltown"));
    }
}
