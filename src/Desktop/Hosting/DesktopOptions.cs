/*
 * Turns the command line into the settings the host reads. TryParse walks the arguments once,
 * handles the options that take no value itself, and passes the others to Apply, which checks a
 * value before storing it. Checks that involve two options wait until the loop is done, so
 * argument order does not matter to them. Setting values are not checked against the registry
 * during parsing; CheckSettings does that as a separate step afterwards. Failures come back as
 * false with a message, and parsing stops at the first one.
 */
using System.Globalization;

namespace Strolltown.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The defaults in this text are written by hand; change them together with Width and Height
    /// below and DesktopHost.DefaultScene.
    /// </summary>
    public const string Usage = """
        Usage: Strolltown.Desktop [options]
          --scene NAME          start in this scene (default: Splash, else Menu, else Conventions)
          --width W --height H  window size in pixels (default 1280 x 720)
          --dpi N               screen density when the monitor does not report one
          --prefs PATH          preferences file (default: in the user's data folder)
          --frames N            run N frames, then exit (prints frame rate and frame times)
          --screenshot FILE     save a PNG of the last frame (with --frames or --replay)
          --record FILE         write every frame's input and frame time to FILE
          --replay FILE         play FILE back instead of the devices, then exit
          --dump-objects FILE   at exit, write every object's path and world position to FILE
          --setting KEY=VALUE   a game setting (advert ids, geolocation host, ...); repeatable
          --dev                 show the menu's developer page (demonstration and test scenes)
          --version             print the version and the commit it was built from
          --help                show this text
        Keys: F2 screenshot, F3 frame time, F4 pin a second touch finger, F11 fullscreen.
        """;

    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// True once either --width or --height appears; the one not given keeps its default.
    /// </summary>
    public bool SizeGiven { get; private set; }
    /// <summary>0 when not given.</summary>
    public float Dpi { get; private set; }
    public string? PrefsPath { get; private set; }
    /// <summary>0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? DumpObjectsPath { get; private set; }
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>
    /// Filled by --setting and --dev. Keys are case-sensitive, and a later value for the same key
    /// replaces the earlier one.
    /// </summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);
    /// <summary>The command line as given, for the log.</summary>
    public IReadOnlyList<string> Arguments { get; private set; } = [];

    /// <summary>Parses arguments ("--name value" or "--name=value"); on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out string? error)
    {
        // Assigned before any check, so after a failure the caller holds a partly filled object
        // that should not be used.
        options = new DesktopOptions { Arguments = args };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so --setting=volume=3 becomes --setting with the value
            // volume=3. Requiring a position above 2 means at least one character must follow the
            // dashes, so --=x stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Parsing goes on after --help, so a bad option later in the line still fails.
            if (name is "--help" or "-h" or "-?") { options.Help = true; continue; }
            if (name == "--dev")
            {
                if (inline != null) { error = "--dev takes no value (it shows the menu's developer page)."; return false; }
                options.Settings[Strolltown.Game.DeveloperPage.DeveloperSetting] = "1";
                continue;
            }
            if (name == "--version") { options.ShowVersion = true; continue; }
            if (!IsKnown(name)) { error = $"Unknown option '{arg}'.{Suggest(name)}"; return false; }
            string? value = inline;
            // Null means no '=' was given. An empty inline value, as in --scene=, is kept and left
            // for Apply to reject, not filled from the next argument.
            if (value == null)
            {
                if (i + 1 >= args.Length) { error = $"Option {name} needs a value."; return false; }
                // Advancing i consumes the value, so the loop does not read it again as an option.
                value = args[++i];
            }
            if (!options.Apply(name, value, out error)) return false;
        }
        if (options.RecordPath != null && options.ReplayPath != null) { error = "Use --record or --replay, not both."; return false; }
        if (options.ScreenshotPath != null && options.Frames == 0 && options.ReplayPath == null)
        {
            error = "--screenshot needs --frames N or --replay FILE (it is taken on the last frame).";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Serves both the known-option check and the suggestions. A new option that takes a value
    /// needs an entry here and a case in Apply; keep names lower case, because Suggest lowers only
    /// the typed name.
    /// </summary>
    private static readonly string[] Names =
        ["--scene", "--width", "--height", "--dpi", "--prefs", "--frames", "--screenshot", "--record", "--replay", "--dump-objects", "--setting", "--dev", "--version", "--help"];

    /// <summary>
    /// Help and version are excluded because TryParse deals with them earlier; --dev is also caught
    /// before this is called.
    /// </summary>
    private static bool IsKnown(string name) => name is not ("--help" or "--version") && Array.IndexOf(Names, name) >= 0;

    /// <summary>" Did you mean --scene?" for a name within two edits of a known one (any case), else "".</summary>
    internal static string Suggest(string name)
    {
        string best = "";
        // Starting at 3 with a strict comparison accepts at most two edits, and on a tie the
        // earlier entry in Names wins. For example, --sceen is two substitutions from --scene and
        // is suggested.
        int bestDistance = 3;
        foreach (var known in Names)
        {
            int d = EditDistance(name.ToLowerInvariant(), known);
            if (d < bestDistance) { bestDistance = d; best = known; }
        }
        return best.Length > 0 ? $" Did you mean {best}?" : " See --help for the options.";
    }

    /// <summary>
    /// Levenshtein distance kept in a single row: before each pass, row[j] is the cost of turning
    /// the letters of a handled so far into the first j letters of b. For "ab" and "b" the row goes
    /// from 0,1 to 1,1 to 2,1, so the distance is 1.
    /// </summary>
    private static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                // Saves the old value before it is overwritten, because the next column needs it
                // as its diagonal.
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    private bool Apply(string name, string value, out string? error)
    {
        error = null;
        switch (name)
        {
            case "--scene":
                if (value.Length == 0) { error = "--scene needs a scene name."; return false; }
                Scene = value; return true;
            // The && stores the number only after ParseInt has accepted it.
            case "--width": SizeGiven = true; return ParseInt(name, value, 64, 16384, out int w, out error) && Set(() => Width = w);
            case "--height": SizeGiven = true; return ParseInt(name, value, 64, 16384, out int h, out error) && Set(() => Height = h);
            // The minimum of 1 keeps 0 free to mean that --frames was not given.
            case "--frames": return ParseInt(name, value, 1, int.MaxValue, out int f, out error) && Set(() => Frames = f);
            case "--dpi":
                // The finite check is what stops NaN, which would pass both comparisons. The
                // invariant culture makes 96.5 read the same under any system locale.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) || !float.IsFinite(d) || d <= 0 || d > 2000)
                { error = $"--dpi needs a positive number of dots per inch, not '{value}'."; return false; }
                Dpi = d; return true;
            case "--prefs": return NonEmpty(name, value, out error) && Set(() => PrefsPath = value);
            case "--screenshot": return NonEmpty(name, value, out error) && Set(() => ScreenshotPath = value);
            case "--record": return NonEmpty(name, value, out error) && Set(() => RecordPath = value);
            case "--replay": return NonEmpty(name, value, out error) && Set(() => ReplayPath = value);
            case "--dump-objects": return NonEmpty(name, value, out error) && Set(() => DumpObjectsPath = value);
            case "--setting":
                int eq = value.IndexOf('=');
                // Rejects a missing '=' (-1) and an empty key (0). An empty value is allowed here,
                // and further '=' signs stay in the value.
                if (eq <= 0) { error = $"--setting needs KEY=VALUE, not '{value}'."; return false; }
                Settings[value[..eq]] = value[(eq + 1)..];
                return true;
        }
        // Reached only if a name passes IsKnown but has no case above.
        error = $"Unknown option '{name}'.";
        return false;
    }

    /// <summary>Every --setting value of a known setting must be one it accepts (unknown keys only warn, once the log is open).</summary>
    public bool CheckSettings(out string? error)
    {
        error = null;
        foreach (var (key, value) in Settings)
        {
            var s = Strolltown.Engine.SettingRegistry.Find(key);
            // Keys the registry does not know are skipped, as DesktopHost warns about them later.
            // For a known key, Accepts supplies the reason that the next line wraps.
            if (s == null || s.Accepts(value, out error)) continue;
            error = $"--setting: {error}.";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Returns true so that an assignment can be chained after a check with &amp;&amp;.
    /// </summary>
    private static bool Set(Action a) { a(); return true; }

    private static bool NonEmpty(string name, string value, out string? error)
    {
        error = value.Length == 0 ? $"{name} needs a file path." : null;
        return error == null;
    }

    private static bool ParseInt(string name, string value, int min, int max, out int result, out string? error)
    {
        error = null;
        // Both limits are inclusive. Text that is not a number and numbers too large for an int
        // fail in TryParse and get the same message as values out of range.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out result) && result >= min && result <= max) return true;
        error = $"{name} needs a whole number from {min} to {max}, not '{value}'.";
        return false;
    }
}
