using System.Runtime.CompilerServices;
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A question a young child cannot answer, before anything leaves the game (store pages, the privacy page) or
/// changes the advert choice: a number from 100 to 999 in words, to be typed in digits. Only the right answer
/// goes on; a wrong one asks again with another number.
/// </summary>
public sealed class ParentalGate
{
    private static readonly ConditionalWeakTable<GameEngine, ParentalGate> Gates = new();

    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly PanelItem _question, _answer;
    private Action? _then;

    /// <summary>The gate of an engine (one per running game).</summary>
    public static ParentalGate Of(GameEngine engine) => Gates.GetValue(engine, e => new ParentalGate(e, Environment.TickCount));

    internal ParentalGate(GameEngine engine, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
        Panel = new MenuPanel(engine, "Ask a grown-up");
        _question = Panel.Add(new PanelItem { Kind = PanelItemKind.Note });
        _answer = Panel.Add(new PanelItem { Kind = PanelItemKind.Entry, Label = "Answer", DigitsOnly = true, MaxLength = 4, Pressed = Check });
        Panel.AddButton("OK", Check, accent: true);
        Panel.AddButton("Cancel", Panel.Close);
        Panel.Closed += () => _then = null;
        _failed = new MenuPanel(engine, "The page could not be opened");
        _failedWhy = _failed.Add(new PanelItem { Kind = PanelItemKind.Note });
        _failed.AddButton("OK", _failed.Close, accent: true);
        engine.Links.OpenFailed += why =>
        {
            _failedWhy.Label = engine.Localization.Format("gate-failed-why", ("why", why));
            _failed.Open();
        };
    }

    private readonly MenuPanel _failed;
    private readonly PanelItem _failedWhy;

    /// <summary>What tells the player a page did not open.</summary>
    public MenuPanel FailedPanel => _failed;

    public MenuPanel Panel { get; }

    /// <summary>The number asked for now.</summary>
    public int Number { get; private set; }

    public bool IsOpen => Panel.IsOpen;

    /// <summary>Asks; <paramref name="then"/> runs only after the right answer.</summary>
    public void Ask(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        NewQuestion();
        Panel.Message = null;
        Panel.Open();
        Panel.FocusOn(_answer);
        _then = then;
    }

    private void NewQuestion()
    {
        Number = _random.Next(100, 1000);
        // Written out in the grown-up's language, so it cannot be read off as digits.
        var loc = _engine.Localization;
        _question.Label = loc.Format("gate-question", ("words", NumberWords.Say(Number, loc.Language)));
        _answer.ClearText();
    }

    private void Check()
    {
        var then = _then;
        if (then == null) return;
        if (_answer.Text == Number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Panel.Close();
            then();
            return;
        }
        NewQuestion();
        Panel.Message = "That is not it. Here is another number.";
        Panel.FocusOn(_answer);
    }

    /// <summary>A number from 1 to 999 in English words: 912 is "nine hundred and twelve".</summary>
    public static string Words(int n) => NumberWords.Say(n, Localization.English);
}

/// <summary>The menu's store and privacy buttons: each asks the parental gate, then calls the same link operations as before.</summary>
public sealed class GatedLinks : Component
{
    /// <summary>The object with the <see cref="moregamesurl"/> and <see cref="openurl"/> components.</summary>
    public SceneObject? links;

    public void OpenLumbrae() => Ask(l => l.GetComponent<moregamesurl>()?.OpenLumbraeURL());
    public void OpenPendrasil() => Ask(l => l.GetComponent<moregamesurl>()?.OpenPendrasilURL());
    public void OpenOrvenhall() => Ask(l => l.GetComponent<moregamesurl>()?.OpenOrvenhallURL());
    public void OpenPrivacy() => Ask(l => l.GetComponent<openurl>()?.OpenURLNow());

    private void Ask(Action<SceneObject> open)
    {
        var target = links ?? SceneObject;
        ParentalGate.Of(Engine).Ask(() => open(target));
    }
}

/// <summary>The settings screen's "Privacy choices": behind the gate, shows and changes the advert choice ("NPA").</summary>
public static class PrivacyChoices
{
    private const string NpaKey = "NPA";

    public static void Install(GameEngine engine)
    {
        var panel = new MenuPanel(engine, "Privacy choices");
        var now = panel.Add(new PanelItem { Kind = PanelItemKind.Note });
        void Show() => now.Label = engine.Prefs.GetInt(NpaKey, 0) == 1
            ? "Adverts now: not personalised\n(they do not use what the network knows about you)."
            : "Adverts now: personalised\n(they may use what the network knows about you).";
        void Choose(int npa)
        {
            engine.Prefs.SetInt(NpaKey, npa);
            engine.Prefs.Save();
            Show();
            panel.Message = npa == 1 ? "Adverts will not be personalised." : "Adverts may be personalised.";
        }
        panel.AddButton("Personalised adverts", () => Choose(0));
        panel.AddButton("Non-personalised adverts", () => Choose(1));
        panel.AddButton("Back", panel.Close, accent: true);
        engine.SettingsScreen.PrivacyChoices = () => ParentalGate.Of(engine).Ask(() => { Show(); panel.Message = null; panel.Open(); });
    }
}
