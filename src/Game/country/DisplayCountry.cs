using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The country screen's GUI: starts the detection, shows the spinner over the flag box while it runs, then the
/// flag with "name, continent" (or the status message). Pressing the flag opens manual entry of a two-letter code
/// (the on-screen keyboard where there is one, else a text field), which starts a run for that code.
/// </summary>
public class DisplayCountry : Component
{
    public const string FieldName = "CCField";
    public const string EntryPrompt = "Enter Country Code";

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
            OpenManualEntry();
            return;
        }
        loadingIndicator?.Show(FlagCentre());
        StartTask(countryDetection.Locate());
    }

    protected override void onFirstFrame()
    {
        var ctrl = ScreenCtrl.instance;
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
        var ctrl = ScreenCtrl.instance;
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
            gui.SetNextControlName(FieldName);
            inputCC = gui.TextField(flagBox, inputCC, inputfieldStyle?.style);
            if (inputCC.Length > 2) inputCC = inputCC.Substring(0, 2);
            gui.FocusControl(FieldName);
            gui.Label(labelBox, EntryPrompt, labelStyle?.style);
            return;
        }

        if (d.flagTexture != null) gui.DrawTexture(flagBox, d.flagTexture);
        gui.Label(labelBox, d.countryName.Length > 0 ? Label(d) : d.statusMessage, labelStyle?.style);
        if (gui.Button(flagBox, "", GuiStyle.None)) OpenManualEntry();
    }

    private void OpenManualEntry()
    {
        inputManually = true;
        inputCC = "";
        keyboard = Engine.Keyboard.Open("");
    }

    /// <summary>Closes manual entry and starts a run for the typed code ("XX", a web lookup, when too short).</summary>
    public void ProcessManualInput()
    {
        Log.Info("ProcessManualInput");
        loadingIndicator?.Show(FlagCentre());
        string code = inputCC.Length < 2 ? "XX" : inputCC.Substring(0, 2).ToUpperInvariant();
        if (countryDetection != null) StartTask(countryDetection.Locate(code));
        inputManually = false;
    }

    private Vec2 FlagCentre()
    {
        Vec2 size = countryDetection?.flagDimensions ?? new Vec2(56, 42);
        return new Vec2(offset.x + size.x * 0.5f, offset.y + size.y * 0.5f);
    }

    private ScreenRect FlagBox(ScreenCtrl ctrl, CountryDetection d) =>
        ctrl.ScaledRectTopLeft(offset.x, offset.y, d.flagDimensions.x, d.flagDimensions.y);

    private string Label(CountryDetection d)
    {
        if (!ReferenceEquals(d.countryName, _labelName) || !ReferenceEquals(d.continentName, _labelContinent))
        {
            _labelName = d.countryName;
            _labelContinent = d.continentName;
            _label = d.countryName + ", " + d.continentName;
        }
        return _label;
    }
}
