namespace Strolltown.Engine;

/// <summary>
/// A question on the top overlay with a row of answers: while it shows, the game under it gets no input, so
/// nothing behind can be pressed by mistake. Escape picks the last answer (the one that changes nothing).
/// Shown with <see cref="Ask"/>; the answer's index goes to the callback on the main thread, and the dialog goes.
/// </summary>
public sealed class QuestionDialog : OverlayLayer
{
    private readonly TopOverlay _overlay;
    private readonly Action<int> _answered;
    private int _pressedOn = -1;

    private QuestionDialog(TopOverlay overlay, string question, string[] answers, Action<int> answered)
    {
        _overlay = overlay;
        Question = question;
        Answers = answers;
        _answered = answered;
    }

    /// <summary>Shows the question over everything; <paramref name="answered"/> gets the index of the answer picked.</summary>
    public static QuestionDialog Ask(GameEngine engine, string question, string[] answers, Action<int> answered)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(answered);
        if (answers == null || answers.Length == 0) throw new ArgumentException("a question needs at least one answer", nameof(answers));
        var dialog = new QuestionDialog(engine.Overlay, question ?? "", answers, answered);
        engine.Overlay.Show(dialog);
        return dialog;
    }

    public string Question { get; }
    public IReadOnlyList<string> Answers { get; }
    public bool IsOpen => _overlay.Contains(this);

    /// <summary>Picks an answer (what a click on its button does).</summary>
    public void Answer(int index)
    {
        if (!IsOpen || index < 0 || index >= Answers.Count) return;
        _overlay.Hide(this);
        _answered(index);
    }

    protected internal override void Update(in OverlayPointer pointer, bool hasPointer, float realDeltaSeconds, float width, float height)
    {
        if (!hasPointer) return;
        if (pointer.Back) { Answer(Answers.Count - 1); return; }
        if (pointer.Pressed) _pressedOn = AnswerAt(pointer.Position, width, height);
        if (!pointer.Released) return;
        int on = AnswerAt(pointer.Position, width, height);
        int pressed = _pressedOn;
        _pressedOn = -1;
        if (on >= 0 && on == pressed) Answer(on);
    }

    /// <summary>The answer whose button holds a screen point (origin bottom-left), or -1.</summary>
    public int AnswerAt(Vec2 point, float width, float height)
    {
        for (int i = 0; i < Answers.Count; i++)
            if (AnswerRect(i, width, height).Contains(point)) return i;
        return -1;
    }

    /// <summary>Where answer <paramref name="index"/>'s button lies (pixels, origin bottom-left).</summary>
    public ScreenRect AnswerRect(int index, float width, float height)
    {
        float u = Unit(width, height);
        var box = Box(width, height);
        float gap = 16 * u, w = MathF.Min(180 * u, (box.width - gap * (Answers.Count + 1)) / Answers.Count), h = 50 * u;
        float total = Answers.Count * w + (Answers.Count - 1) * gap;
        return new ScreenRect(box.x + (box.width - total) * 0.5f + index * (w + gap), box.y + 24 * u, w, h);
    }

    private static ScreenRect Box(float width, float height)
    {
        float u = Unit(width, height);
        float w = MathF.Min(640 * u, width - 20), h = 190 * u;
        return new ScreenRect((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }

    // Laid out for 720 pixels of height and scaled with the window, never below a readable size.
    private static float Unit(float width, float height) => MathF.Max(0.7f, MathF.Min(width / 1280f, height / 720f));

    private static readonly Color Shade = new(0, 0, 0, 0.55f);
    private static readonly Color Panel = new(0.14f, 0.16f, 0.22f, 0.98f);
    private static readonly Color Ink = new(0.96f, 0.96f, 0.96f, 1f);
    private static readonly Color ButtonFace = new(0.27f, 0.36f, 0.55f, 1f);

    protected internal override void AddDrawItems(List<UiDrawItem> items, float width, float height)
    {
        float u = Unit(width, height);
        items.Add(UiDrawItem.Rect(new ScreenRect(0, 0, width, height), Shade, null));
        var box = Box(width, height);
        items.Add(UiDrawItem.Rect(box, Panel, null));
        items.Add(UiDrawItem.Label(new ScreenRect(box.x, box.y + box.height - 90 * u, box.width, 70 * u), Ink, Question, 28 * u, TextAlignment.MiddleCenter));
        for (int i = 0; i < Answers.Count; i++)
        {
            var r = AnswerRect(i, width, height);
            items.Add(UiDrawItem.Rect(r, ButtonFace, null));
            items.Add(UiDrawItem.Label(r, Ink, Answers[i], 22 * u, TextAlignment.MiddleCenter));
        }
    }
}
