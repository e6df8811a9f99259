namespace Strolltown.Engine;

public sealed partial class Gui
{
    // Per style and laid-out size: the least any of its texts could grow by this pass. Reused, so no allocation.
    private readonly Dictionary<(string style, int size), float> _growth = new();

    /// <summary>
    /// A larger text size grows each text only as far as its box allows; buttons of one style side by side would
    /// then come out in different sizes, so every text of a style takes the growth of its tightest one.
    /// </summary>
    private void EvenFontSizes()
    {
        if (_engine.Settings.Float(EngineSettings.TextScale) <= 1) return;
        _growth.Clear();
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _commands[i];
            if (c.LaidOutFontSize <= 0 || c.Text.Length == 0 || c.Kind == GuiCommandKind.Texture) continue;
            var key = (c.StyleName, c.LaidOutFontSize);
            float g = (float)(c.FontSize > 0 ? c.FontSize : c.LaidOutFontSize) / c.LaidOutFontSize;
            _growth[key] = _growth.TryGetValue(key, out float least) ? MathF.Min(least, g) : g;
        }
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _commands[i];
            if (c.LaidOutFontSize <= 0 || c.Text.Length == 0 || c.Kind == GuiCommandKind.Texture) continue;
            c.FontSize = Math.Max(c.LaidOutFontSize, (int)(c.LaidOutFontSize * _growth[(c.StyleName, c.LaidOutFontSize)]));
        }
    }
}
