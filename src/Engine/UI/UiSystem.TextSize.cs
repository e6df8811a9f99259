namespace Strolltown.Engine;

public sealed partial class UiSystem
{
    // Per group of captions (the row or panel that holds them, and the size they were laid out at): the least
    // that any of them could grow by. Kept between frames so drawing allocates nothing once it has grown.
    private readonly Dictionary<(SceneObject group, int size), float> _growth = new();

    /// <summary>
    /// A larger text size grows each caption only as far as its box allows; a row of buttons whose captions then
    /// came out in different sizes would look broken, so captions laid out alike in one row or panel all take the
    /// growth of the tightest one. A title and its shadow stay one size too.
    /// </summary>
    private void EvenTextSizes(List<UiDrawItem> items)
    {
        if (_engine.Settings.Float(EngineSettings.TextScale) <= 1) return;
        _growth.Clear();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _drawOrder.Count; i++)
            {
                if (_drawOrder[i] is not Text { drawItem: >= 0 } t || t.laidOutSize <= 0 || t.drawItem >= items.Count) continue;
                var key = (GroupOf(t.SceneObject), (int)MathF.Round(t.laidOutSize));
                var item = items[t.drawItem];
                if (pass == 0)
                {
                    float g = item.fontSize / t.laidOutSize;
                    _growth[key] = _growth.TryGetValue(key, out float least) ? MathF.Min(least, g) : g;
                }
                else
                {
                    item.fontSize = MathF.Floor(t.laidOutSize * _growth[key]);
                    if (item.fontSize < t.laidOutSize) item.fontSize = t.laidOutSize;
                    items[t.drawItem] = item;
                }
            }
        }
    }

    // A button's caption belongs to the row the button is in; any other text to the object that holds it.
    private static SceneObject GroupOf(SceneObject text)
    {
        var holder = text.Parent ?? text;
        if (text.GetComponent<Selectable>() == null && holder.GetComponent<Selectable>() != null && holder.Parent != null) return holder.Parent;
        return holder;
    }
}
