using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The country screen's GUI: starts the detection, shows the spinner over the flag box while it runs, then the
/// flag with "name, continent" (or, when no country was found, that it can be chosen in the menu). Pressing the
/// flag opens manual entry: a field (or the on-screen keyboard) that takes a two-letter code or searches the list
/// of countries with their flags below it; a tap on one, or Return, starts a run for it; Cancel leaves it.
/// </summary>
public class DisplayCountry : Component
{
    public const string FieldName = "CCField";
    public const string EntryPrompt = "Enter Country Code";
    public const string ListPrompt = "or type a name and tap your country below";
    /// <summary>Shown when the run found no country (no network, no answer).</summary>
    public const string NotFoundMessage = "We could not find your country \u2014 you can choose it in the menu";
    /// <summary>The search text is cut to this many characters.</summary>
    public const int SearchLength = 30;

    public CountryDetection? countryDetection;
    public SingleGUIStyle? labelStyle;
    public SingleGUIStyle? inputfieldStyle;
    public LoadingIndicator? loadingIndicator;
    public Texture? vignette;
    private bool inputManually = false;
    private string inputCC = "";
    public Vec2 offset = new(10, 10);
    public KeyboardSession? keyboard;
    /// <summary>
    /// An integer preference that reads 1 once the player has been past this screen (the menu writes "BANDERA" = 1).
    /// Entered again with it set, the screen opens straight in manual entry on the stored country instead of
    /// detecting, so "Change country" never bounces back to the menu. Empty: always detect.
    /// </summary>
    public string returningKey = "";

    /// <summary>Where Cancel goes when the screen was opened to change the country; the result stays up otherwise.</summary>
    public string cancelScene = "Menu";

    private readonly CountryList _list = new();
    private bool _openedToChange;

    /// <summary>The list shown under manual entry.</summary>
    public CountryList List => _list;

    // The label is rebuilt only when the texts it joins change, so a steady frame builds no string.
    private string _label = "";
    private string? _labelName;
    private string? _labelContinent;

    /// <summary>Manual entry is open.</summary>
    public bool InputManually => inputManually;

    /// <summary>The code being typed.</summary>
    public string InputCC => inputCC;

    protected override void onCreate()
    {
        if (countryDetection == null)
        {
            Log.Warning("DisplayCountry: no country detection is set (countryDetection).");
            return;
        }
        if (returningKey.Length > 0 && Prefs.GetInt(returningKey) == 1)
        {
            countryDetection.ShowSaved();
            _openedToChange = true;
            OpenManualEntry();
            return;
        }
        loadingIndicator?.Show(FlagCentre());
        StartTask(countryDetection.Locate());
    }

    protected override void onFirstFrame()
    {
        var ctrl = ScreenCtrl.Of(Engine);
        if (ctrl == null) return;
        labelStyle = LoadStyle(ctrl, labelStyle);
        inputfieldStyle = LoadStyle(ctrl, inputfieldStyle);
        // The vignette is stretched over the screen; the density folder's copy keeps its edge smooth.
        if (vignette != null) vignette = Engine.Resources.LoadTexture(ctrl.ResourcePath + vignette.Path[(vignette.Path.LastIndexOf('/') + 1)..]) ?? vignette;
    }

    private SingleGUIStyle? LoadStyle(ScreenCtrl ctrl, SingleGUIStyle? assigned)
    {
        // A holder already loaded from a file has no scene object; it is what it is.
        if (assigned?.SceneObject == null) return assigned;
        return SingleGUIStyle.Load(Engine.Resources, ctrl.ResourcePath + assigned.SceneObject.Name);
    }

    protected override void onGui()
    {
        var ctrl = ScreenCtrl.Of(Engine);
        var d = countryDetection;
        if (ctrl == null || d == null) return;
        var gui = Engine.Gui;
        gui.matrix = ctrl.matrix;
        gui.DrawTexture(ctrl.FullScreenRect(), vignette);

        if (!d.done)
        {
            if (loadingIndicator != null && !loadingIndicator.on) loadingIndicator.Show(new Vec2(0, -20));
            return;
        }
        if (loadingIndicator != null && loadingIndicator.on) loadingIndicator.Hide();

        ScreenRect flagBox = FlagBox(ctrl, d);
        ScreenRect labelBox = ctrl.ScaledRectTopLeft(offset.x + d.flagDimensions.x + 5, offset.y, 400, d.flagDimensions.y);

        if (inputManually)
        {
            if (keyboard != null)
            {
                inputCC = keyboard.text ?? "";
                if (keyboard.done)
                {
                    inputCC = keyboard.text ?? "";
                    keyboard = null;
                    ProcessManualInput();
                    return;
                }
            }
            if (gui.IsKeyDown(Key.Enter))
            {
                ProcessManualInput();
                return;
            }
            // The field is wide enough for a name; the prompt sits beside it, the list below.
            float fieldWidth = SearchWidth;
            gui.SetNextControlName(FieldName);
            inputCC = gui.TextField(ctrl.ScaledRectTopLeft(offset.x, offset.y, fieldWidth, d.flagDimensions.y), inputCC, inputfieldStyle?.style);
            if (inputCC.Length > SearchLength) inputCC = inputCC.Substring(0, SearchLength);
            gui.FocusControl(FieldName);
            gui.Label(ctrl.ScaledRectTopLeft(offset.x + fieldWidth + 8, offset.y - 8, 520, d.flagDimensions.y * 0.6f), EntryPrompt, labelStyle?.style);
            gui.Label(ctrl.ScaledRectTopLeft(offset.x + fieldWidth + 8, offset.y + d.flagDimensions.y * 0.45f, 520, d.flagDimensions.y * 0.6f), ListPrompt);
            float top = offset.y + d.flagDimensions.y + 10;
            float height = MathF.Min(ScreenHeightInReference(ctrl) - top - 10, 12 * CountryList.RowHeight + 58);
            string? chosen = _list.Draw(gui, ctrl, Engine.Resources, d.flagPath, inputCC, new ScreenRect(offset.x, top, 420, height), Input.MouseWheel, out bool cancelled);
            if (chosen != null)
            {
                inputCC = chosen;
                ProcessManualInput();
            }
            else if (cancelled) CancelManualInput();
            return;
        }

        if (d.flagTexture != null) gui.DrawTexture(flagBox, d.flagTexture);
        if (!d.success && d.countryCode == "XX")
            gui.Label(ctrl.ScaledRectTopLeft(offset.x + d.flagDimensions.x + 5, offset.y, 760, d.flagDimensions.y), NotFoundMessage, labelStyle?.style);
        else gui.Label(labelBox, d.countryName.Length > 0 ? Label(d) : d.statusMessage, labelStyle?.style);
        if (gui.Button(flagBox, "", GuiStyle.None)) OpenManualEntry();
    }

    private const float SearchWidth = 260;

    private float ScreenHeightInReference(ScreenCtrl ctrl) => Screen.Height / MathF.Max(0.01f, ctrl.ScaleFactor);

    private void OpenManualEntry()
    {
        inputManually = true;
        inputCC = "";
        _list.SetTable(countryDetection?.countryData ?? countryDetection?.GetComponent<CountryData>(), Engine.Localization);
        keyboard = Engine.Keyboard.Open("");
    }

    /// <summary>
    /// Closes manual entry and starts a run for what was typed: two letters are a code; fewer give "XX" (a web
    /// lookup); more are a name searched in the list (its best match), else their first two letters as a code.
    /// </summary>
    public void ProcessManualInput()
    {
        Log.Info("ProcessManualInput");
        loadingIndicator?.Show(FlagCentre());
        string typed = inputCC.Trim();
        string code = typed.Length < 2 ? "XX"
            : typed.Length == 2 ? typed.ToUpperInvariant()
            : _list.BestMatch(typed) ?? typed.Substring(0, 2).ToUpperInvariant();
        if (countryDetection != null) StartTask(countryDetection.Locate(code));
        inputManually = false;
    }

    /// <summary>Cancel: leaves manual entry without a run; a screen opened to change the country goes back.</summary>
    public void CancelManualInput()
    {
        inputManually = false;
        keyboard = null;
        inputCC = "";
        if (_openedToChange && Engine.Scenes.Exists(cancelScene)) Engine.Scenes.Load(cancelScene);
    }

    private Vec2 FlagCentre()
    {
        Vec2 size = countryDetection?.flagDimensions ?? new Vec2(56, 42);
        return new Vec2(offset.x + size.x * 0.5f, offset.y + size.y * 0.5f);
    }

    private ScreenRect FlagBox(ScreenCtrl ctrl, CountryDetection d) =>
        ctrl.ScaledRectTopLeft(offset.x, offset.y, d.flagDimensions.x, d.flagDimensions.y);

    private int _labelRevision = -1;

    private string Label(CountryDetection d)
    {
        var loc = Engine.Localization;
        if (!ReferenceEquals(d.countryName, _labelName) || !ReferenceEquals(d.continentName, _labelContinent) || loc.Revision != _labelRevision)
        {
            _labelName = d.countryName;
            _labelContinent = d.continentName;
            _labelRevision = loc.Revision;
            // The names in the player's language (countries.<language>.ftl); English as the table has them.
            _label = loc.Language == Localization.English ? d.countryName + ", " + d.continentName
                : loc.Format("country-label", ("country", loc.Translate(d.countryName)), ("continent", loc.Translate(d.continentName)));
        }
        return _label;
    }
}
