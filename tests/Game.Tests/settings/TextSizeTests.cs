using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>The text-size setting on the scenes' own screens: text grows as far as its box allows, evenly, never past it.</summary>
public class TextSizeTests
{
    // laid-out size, scale, box width, box height, wrapped, expected size
    [Theory]
    [InlineData(20f, 1.0, 100f, 30f, false, 20f)]    // the setting's default changes nothing
    [InlineData(20f, 0.75, 100f, 30f, false, 15f)]   // smaller always fits
    [InlineData(20f, 2.0, 1000f, 100f, false, 40f)]  // room to grow all the way
    [InlineData(20f, 2.0, 100f, 30f, false, 20f)]    // a tight box keeps the laid-out size, never less
    [InlineData(20f, 2.0, 1000f, 30f, false, 24f)]   // as tall as the box allows (30 px of 1.2-em lines)
    [InlineData(10f, 2.0, 60f, 200f, true, 20f)]     // a wrapped text grows into more lines
    public void Text_grows_only_as_far_as_its_box(float laidOut, double scale, float width, float height, bool wrap, float expected)
    {
        Assert.Equal(expected, TextScaling.Size("Dress up", laidOut, (float)scale, width, height, wrap));
    }

    // scene, window
    [Theory]
    [InlineData("Menu", 1280, 720)]
    [InlineData("Menu", 800, 500)]
    [InlineData("MainHouse", 1280, 720)]
    [InlineData("MainHouse", 800, 500)]
    [InlineData("DressUp", 800, 500)]
    public void At_200_percent_every_label_fits_its_box_and_grows_no_less_than_at_100(string scene, int width, int height)
    {
        var normal = Labels(scene, width, height, 1);
        var large = Labels(scene, width, height, 2);
        Assert.Equal(normal.Count, large.Count);
        for (int i = 0; i < large.Count; i++)
        {
            var (text, size, w, h) = large[i];
            Assert.Equal(normal[i].text, text);
            Assert.True(size >= normal[i].size, $"\"{text}\" shrank from {normal[i].size} to {size}");
            if (size > normal[i].size)
                Assert.True(Localization.FitSize(text, size, w, h) >= MathF.Floor(size), $"\"{text}\" at {size} px is wider or taller than its {w}x{h} box");
        }
        Assert.Contains(large.Zip(normal), p => p.First.size > p.Second.size);
    }

    [Fact]
    public void Captions_of_one_row_come_out_one_size()
    {
        var labels = Labels("Menu", 1280, 720, 2);
        float Size(string t) => labels.Single(l => l.text == t).size;
        Assert.Equal(Size("House"), Size("City"));
        Assert.Equal(Size("Lumbrae"), Size("Change country"));
        Assert.Equal(Size("Lumbrae"), Size("Quit"));
    }

    private static List<(string text, float size, float w, float h)> Labels(string scene, int width, int height, double scale)
    {
        var options = new HeadlessOptions { Width = width, Height = height };
        options.Settings[CountryDetection.AddressSetting] = "offline";
        options.Settings[EngineSettings.TextScale.Key] = scale.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(options);
        Assert.True(host.LoadScene(scene));
        host.Step(5);
        var items = new List<UiDrawItem>();
        host.Engine.Ui.CollectDrawItems(items);
        var labels = items.Where(i => i.kind == UiDrawKind.Text && !string.IsNullOrWhiteSpace(i.text))
            .Select(i => (i.text!, i.fontSize, i.rect.width, i.rect.height)).ToList();
        foreach (var c in host.Engine.Gui.DrawList)
            if (c.Text.Length > 0 && c.Kind != GuiCommandKind.TextField && !c.WordWrap)
                labels.Add((c.Text, (float)(c.FontSize > 0 ? c.FontSize : 13), c.ContentRect.width, c.ContentRect.height));
        return labels;
    }
}
