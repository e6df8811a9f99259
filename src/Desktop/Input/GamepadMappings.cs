using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// The pad mapping lists: the one shipped in content/input, then the player's own file in the data folder (its
/// lines override the shipped ones for the same device). Both are handed to the window library at start; the
/// device ids of this platform's lines are kept so a pad with no mapping can be told apart and reported.
/// </summary>
public sealed class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";

    private readonly HashSet<string> _ids = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Lines of this platform taken from both files.</summary>
    public int Count => _ids.Count;

    /// <summary>Where the player's own list goes.</summary>
    public string? UserPath { get; private set; }

    /// <summary>Reads the lists (a missing user file is fine, a missing shipped one is logged) and passes each text to <paramref name="apply"/>.</summary>
    public static GamepadMappings Load(string contentRoot, string dataFolder, Log log, Action<string> apply)
    {
        var m = new GamepadMappings { UserPath = Path.Combine(dataFolder, FileName) };
        string shipped = Path.Combine(contentRoot, "input", FileName);
        if (!m.Take(shipped, apply)) log.Warning($"Gamepad mappings {shipped} could not be read: pads may not work.");
        if (File.Exists(m.UserPath) && !m.Take(m.UserPath, apply)) log.Warning($"Gamepad mappings {m.UserPath} could not be read; the shipped ones are used.");
        return m;
    }

    private bool Take(string path, Action<string> apply)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        AddText(text);
        apply(text);
        return true;
    }

    /// <summary>Notes the device ids of the lines for this platform.</summary>
    public void AddText(string text)
    {
        string platform = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "Mac OS X" : "Linux";
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int comma = line.IndexOf(',');
            bool ours = line.Contains("platform:" + platform + ",", StringComparison.Ordinal) || line.EndsWith("platform:" + platform, StringComparison.Ordinal);
            if (comma <= 0 || !ours) continue;
            _ids.Add(line[..comma]);
        }
    }

    public bool Has(string deviceId) => _ids.Contains(deviceId);

    /// <summary>
    /// The device id the window library matches mapping lines by, for a pad of this name, from the input devices
    /// the system lists under <paramref name="sysInput"/> (bus, vendor, product and version, each as two bytes
    /// low first, each followed by two zero bytes). Null when no device of that name is listed.
    /// </summary>
    public static string? DeviceIdOf(string name, string sysInput = "/sys/class/input")
    {
        if (!Directory.Exists(sysInput)) return null;
        foreach (var dev in Directory.EnumerateDirectories(sysInput, "event*"))
        {
            string d = Path.Combine(dev, "device");
            try
            {
                if (File.ReadAllText(Path.Combine(d, "name")).Trim() != name) continue;
                Span<int> id = stackalloc int[4];
                string[] parts = ["bustype", "vendor", "product", "version"];
                for (int i = 0; i < 4; i++) id[i] = Convert.ToInt32(File.ReadAllText(Path.Combine(d, "id", parts[i])).Trim(), 16);
                if (id[1] == 0 || id[2] == 0 || id[3] == 0) return null;
                var sb = new System.Text.StringBuilder(32);
                foreach (int v in id) sb.Append((v & 0xff).ToString("x2")).Append((v >> 8 & 0xff).ToString("x2")).Append("0000");
                return sb.ToString();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        return null;
    }
}
