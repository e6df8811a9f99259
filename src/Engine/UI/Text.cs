namespace Strolltown.Engine;

/// <summary>A line or block of text in its rectangle. Labels take no pointers unless told to.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Font size in layout units (pixels at scale factor 1).</summary>
    public int fontSize = 14;
    public TextAlignment alignment = TextAlignment.UpperLeft;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
        raycastTarget = false;
    }

    internal override void AddDrawItems(List<UiDrawItem> items)
    {
        var c = color * stateTint;
        if (c.a <= 0 || string.IsNullOrEmpty(text)) return;
        items.Add(UiDrawItem.Label(screenRect, c, text, fontSize * layoutScale, alignment));
    }
}
