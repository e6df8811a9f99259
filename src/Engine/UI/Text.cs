namespace Strolltown.Engine;

/// <summary>A line or block of text in its rectangle. Labels take no pointers unless told to.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Font size in layout units (pixels at scale factor 1).</summary>
    public int fontSize = 14;
    public TextAlignment alignment = TextAlignment.UpperLeft;
    /// <summary>Shown in the player's language when an English message has this text; off for what the player typed.</summary>
    public bool translate = true;

    // Where this frame's label went in the draw list and the size it was laid out at, so the UI can give a row of
    // captions one size (see UiSystem.EvenTextSizes).
    internal int drawItem = -1;
    internal float laidOutSize;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
        raycastTarget = false;
    }

    internal override void AddDrawItems(List<UiDrawItem> items)
    {
        var c = color * stateTint;
        drawItem = -1;
        if (c.a <= 0 || string.IsNullOrEmpty(text)) return;
        var engine = SceneObject?.Engine;
        var shown = translate && engine != null ? engine.Localization.Translate(text) : text;
        float size = fontSize * layoutScale;
        // A translation gets the room the English had: when it is longer, it is drawn smaller, never past its rectangle.
        if (!ReferenceEquals(shown, text)) size = MathF.Min(size, Localization.FitSize(shown, size, screenRect.width, screenRect.height));
        laidOutSize = size;
        if (engine != null) size = TextScaling.Size(shown, size, engine.Settings.Float(EngineSettings.TextScale), screenRect.width, screenRect.height);
        drawItem = items.Count;
        items.Add(UiDrawItem.Label(screenRect, c, shown, size, alignment));
    }
}
