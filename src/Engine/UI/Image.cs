namespace Strolltown.Engine;

/// <summary>A filled rectangle, or a texture stretched over the rectangle and tinted by the colour.</summary>
public sealed class Image : Graphic
{
    public Texture? texture;

    internal override void AddDrawItems(List<UiDrawItem> items)
    {
        var c = color * stateTint;
        if (c.a <= 0) return;
        items.Add(UiDrawItem.Rect(screenRect, c, texture));
    }
}
