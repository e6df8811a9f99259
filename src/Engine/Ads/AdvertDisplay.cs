namespace Strolltown.Engine;

/// <summary>The parts of an advert's screen that take a click.</summary>
public enum AdvertButton { None, Close, KeepWatching, ConfirmClose, Card }

/// <summary>
/// The full-screen house advert on the top overlay, for one of the game's own cards (<see cref="Adverts.HouseAdverts"/>,
/// taken in turn): a title on a plain card, "Advertisement" (and "Non-personalised" for a non-personalised request). An interstitial can be closed
/// after 5 s; a rewarded advert counts down 15 s, then grants the reward and can be closed; closing it earlier asks
/// first and grants nothing. Time here is real time: the game is paused behind it.
/// </summary>
public sealed class AdvertDisplay : OverlayLayer
{
    public const float InterstitialCloseAfter = 5f;
    public const float RewardedLength = 15f;


    // Countdown captions made once, so a frame that draws them allocates nothing.
    private static readonly string[] CloseIn = Captions((int)InterstitialCloseAfter, "Close in {0}");
    private static readonly string[] RewardIn = Captions((int)RewardedLength, "Reward in {0} s");

    private static string[] Captions(int n, string format)
    {
        var a = new string[n + 1];
        for (int i = 0; i <= n; i++) a[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return a;
    }

    private readonly Adverts _service;
    private readonly HouseAdvert _card;
    private AdvertButton _pressedOn;
    private bool _leftApplication;

    internal AdvertDisplay(Adverts service, Advert advert, bool nonPersonalised, int showIndex)
    {
        _service = service;
        Advert = advert;
        NonPersonalised = nonPersonalised;
        _card = service.HouseAdverts[showIndex % service.HouseAdverts.Count];
    }

    public Advert Advert { get; }
    public bool NonPersonalised { get; }
    public string Title => _card.Title;

    /// <summary>Real seconds the advert has been watched (the countdown stands still while the question is asked).</summary>
    public float Elapsed { get; private set; }

    public bool Confirming { get; private set; }
    public bool RewardEarned { get; private set; }
    public bool IsClosed { get; private set; }

    private bool Rewarded => Advert.Kind == AdvertKind.Rewarded;

    public const string WatchFooter = "Watch to the end to earn your reward";
    public const string EarnedFooter = "Close the advert to collect your reward";

    /// <summary>The line under the card: what the player should do next.</summary>
    public string Footer => !Rewarded ? "Free to play" : RewardEarned ? EarnedFooter : WatchFooter;
    private float Length => Rewarded ? RewardedLength : InterstitialCloseAfter;

    /// <summary>The close button closes at once (otherwise a rewarded advert asks first).</summary>
    public bool Closable => Rewarded ? RewardEarned : Elapsed >= InterstitialCloseAfter;

    /// <summary>Whole seconds left on the countdown.</summary>
    public int SecondsLeft => Math.Clamp((int)MathF.Ceiling(Length - Elapsed - 1e-4f), 0, (int)Length);

    /// <summary>Jumps to the end of the countdown (a rewarded advert grants its reward now).</summary>
    public void SkipToEnd() => Advance(Length);

    /// <summary>The close button: closes when allowed; a rewarded advert still counting down asks first; before 5 s an interstitial ignores it.</summary>
    public void PressClose()
    {
        if (IsClosed) return;
        if (Closable) { Close(); return; }
        if (Rewarded) Confirming = true;
    }

    /// <summary>Answers the question by closing: no reward.</summary>
    public void ConfirmClose()
    {
        if (Confirming) Close();
    }

    public void KeepWatching() => Confirming = false;

    private void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        Confirming = false;
        _service.EndShow(this);
    }

    private void Advance(float seconds)
    {
        if (IsClosed || Confirming || seconds <= 0) return;
        Elapsed = MathF.Min(Elapsed + seconds, Length);
        if (Rewarded && !RewardEarned && Elapsed >= RewardedLength)
        {
            RewardEarned = true;
            ((RewardedAdvert)Advert).EarnedReward(_service.Reward);
        }
    }

    protected internal override void Update(in OverlayPointer pointer, bool hasPointer, float realDeltaSeconds, float width, float height)
    {
        Advance(realDeltaSeconds);
        if (!hasPointer) return;
        if (pointer.Back) { if (Confirming) KeepWatching(); else PressClose(); return; }
        if (pointer.Pressed) _pressedOn = ButtonAt(pointer.Position, width, height);
        if (!pointer.Released) return;
        var on = ButtonAt(pointer.Position, width, height);
        var pressed = _pressedOn;
        _pressedOn = AdvertButton.None;
        if (on != pressed) return;
        switch (on)
        {
            case AdvertButton.Close: PressClose(); break;
            case AdvertButton.KeepWatching: KeepWatching(); break;
            case AdvertButton.ConfirmClose: ConfirmClose(); break;
            case AdvertButton.Card:
                if (!_leftApplication && Advert is InterstitialAdvert i) { _leftApplication = true; i.LeftApplication(); }
                break;
        }
    }

    /// <summary>What takes a click at a screen point (origin bottom-left) on a screen of this size.</summary>
    public AdvertButton ButtonAt(Vec2 point, float width, float height)
    {
        if (Confirming)
        {
            if (ButtonRect(AdvertButton.KeepWatching, width, height).Contains(point)) return AdvertButton.KeepWatching;
            if (ButtonRect(AdvertButton.ConfirmClose, width, height).Contains(point)) return AdvertButton.ConfirmClose;
            return AdvertButton.None;
        }
        // Before it may close, an interstitial shows a countdown where the button will be.
        if ((Rewarded || Closable) && ButtonRect(AdvertButton.Close, width, height).Contains(point)) return AdvertButton.Close;
        if (ButtonRect(AdvertButton.Card, width, height).Contains(point)) return AdvertButton.Card;
        return AdvertButton.None;
    }

    /// <summary>Where a part lies on a screen of this size (pixels, origin bottom-left).</summary>
    public static ScreenRect ButtonRect(AdvertButton button, float width, float height)
    {
        float u = UnitOf(width, height);
        switch (button)
        {
            case AdvertButton.Close: return new ScreenRect(width - 150 * u, height - 64 * u, 130 * u, 44 * u);
            case AdvertButton.Card:
            {
                float w = MathF.Min(width * 0.62f, 760 * u), h = MathF.Min(height * 0.58f, 430 * u);
                return new ScreenRect((width - w) * 0.5f, (height - h) * 0.5f - 10 * u, w, h);
            }
            case AdvertButton.KeepWatching: return new ScreenRect(width * 0.5f - 230 * u, height * 0.5f - 70 * u, 210 * u, 50 * u);
            case AdvertButton.ConfirmClose: return new ScreenRect(width * 0.5f + 20 * u, height * 0.5f - 70 * u, 210 * u, 50 * u);
            default: return default;
        }
    }

    // Sizes are laid out for 720 pixels of height and scaled with the window.
    private static float UnitOf(float width, float height) => MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));

    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.1f, 1f);
    private static readonly Color Ink = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color Dim = new(0.75f, 0.77f, 0.8f, 1f);
    private static readonly Color ButtonFace = new(0.25f, 0.27f, 0.32f, 1f);
    private static readonly Color Badge = new(0.95f, 0.78f, 0.2f, 1f);

    protected internal override void AddDrawItems(List<UiDrawItem> items, float width, float height)
    {
        float u = UnitOf(width, height);
        var game = _card;
        items.Add(UiDrawItem.Rect(new ScreenRect(0, 0, width, height), Backdrop, null));

        var card = ButtonRect(AdvertButton.Card, width, height);
        items.Add(UiDrawItem.Rect(card, game.Color, null));
        var band = new ScreenRect(card.x, card.y, card.width, card.height * 0.3f);
        items.Add(UiDrawItem.Rect(band, new Color(game.Color.r * 0.7f, game.Color.g * 0.7f, game.Color.b * 0.7f, 1), null));
        items.Add(UiDrawItem.Label(new ScreenRect(card.x, card.y + card.height * 0.45f, card.width, card.height * 0.3f), Ink, game.Title, 64 * u, TextAlignment.MiddleCenter));
        items.Add(UiDrawItem.Label(new ScreenRect(card.x, card.y + card.height * 0.3f, card.width, card.height * 0.15f), Ink, game.Line, 22 * u, TextAlignment.MiddleCenter));
        items.Add(UiDrawItem.Label(band, Dim, Footer, 20 * u, TextAlignment.MiddleCenter));

        items.Add(UiDrawItem.Rect(new ScreenRect(20 * u, height - 52 * u, 170 * u, 32 * u), Badge, null));
        items.Add(UiDrawItem.Label(new ScreenRect(20 * u, height - 52 * u, 170 * u, 32 * u), Backdrop, "Advertisement", 18 * u, TextAlignment.MiddleCenter));
        if (NonPersonalised)
            items.Add(UiDrawItem.Label(new ScreenRect(20 * u, height - 88 * u, 300 * u, 28 * u), Dim, "Non-personalised", 18 * u, TextAlignment.MiddleLeft));

        var close = ButtonRect(AdvertButton.Close, width, height);
        if (Rewarded)
        {
            var caption = new ScreenRect(close.x - 220 * u, close.y, 200 * u, close.height);
            items.Add(UiDrawItem.Label(caption, Ink, RewardEarned ? "Reward earned" : RewardIn[SecondsLeft], 22 * u, TextAlignment.MiddleRight));
            AddButton(items, close, "Close", u);
        }
        else if (Closable) AddButton(items, close, "Close", u);
        else items.Add(UiDrawItem.Label(close, Dim, CloseIn[SecondsLeft], 22 * u, TextAlignment.MiddleCenter));

        if (!Confirming) return;
        items.Add(UiDrawItem.Rect(new ScreenRect(0, 0, width, height), new Color(0, 0, 0, 0.6f), null));
        var box = new ScreenRect(width * 0.5f - 260 * u, height * 0.5f - 100 * u, 520 * u, 200 * u);
        items.Add(UiDrawItem.Rect(box, new Color(0.16f, 0.17f, 0.2f, 1), null));
        items.Add(UiDrawItem.Label(new ScreenRect(box.x, box.y + 110 * u, box.width, 70 * u), Ink, "Close the advert?\nYou will not get the reward.", 22 * u, TextAlignment.MiddleCenter));
        AddButton(items, ButtonRect(AdvertButton.KeepWatching, width, height), "Keep watching", u);
        AddButton(items, ButtonRect(AdvertButton.ConfirmClose, width, height), "Close", u);
    }

    private static void AddButton(List<UiDrawItem> items, ScreenRect r, string label, float u)
    {
        items.Add(UiDrawItem.Rect(r, ButtonFace, null));
        items.Add(UiDrawItem.Label(r, Ink, label, 22 * u, TextAlignment.MiddleCenter));
    }
}
