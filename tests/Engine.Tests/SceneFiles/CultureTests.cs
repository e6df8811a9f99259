using System.Globalization;
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>
/// Files read the same whatever the culture of the thread: a culture writing "0,5" for a half must not change
/// a scene, a preference or a message. (The game runs with invariant globalization, where only the invariant
/// culture can be made by name, so the comma culture here is the invariant one with its separators swapped.)
/// </summary>
public class CultureTests
{
    internal static CultureInfo CommaDecimal()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        c.NumberFormat.CurrencyDecimalSeparator = ",";
        c.NumberFormat.PercentDecimalSeparator = ",";
        return c;
    }

    internal static void UnderCommaCulture(Action test)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CommaDecimal();
        try
        {
            Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture)); // the culture really is a comma one
            test();
        }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui); }
    }

    [Fact]
    public void A_scene_reads_the_same_under_a_comma_decimal_culture() => UnderCommaCulture(() =>
    {
        using var content = new TempContent();
        content.Load("Commas", """
            { "objects": [ { "name": "R", "position": [1.5, -0.25, 1000.125], "scale": [0.5, 2, 0.75],
              "components": [ { "type": "Receiver", "fields": { "volume": 0.75, "number": 3, "text": "1.5" } } ] } ] }
            """);
        var r = content.Get("R");
        Assert.Equal(new Vec3(1.5f, -0.25f, 1000.125f), r.Position);
        var receiver = r.GetComponent<Receiver>()!;
        Assert.Equal(0.75f, receiver.volume);
        Assert.Equal(3, receiver.number);
        Assert.Equal("1.5", receiver.text);
    });

    [Fact]
    public void Preferences_and_messages_read_the_same_under_a_comma_decimal_culture() => UnderCommaCulture(() =>
    {
        string folder = Directory.CreateTempSubdirectory("strolltown-culture-").FullName;
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder }))
            {
                host.Engine.Prefs.SetInt("COUNT", 1234567);
                host.Engine.Prefs.SetString("RATIO", "0.5");
                Assert.True(host.Engine.Prefs.Save());
            }
            Assert.DoesNotContain("1.234.567", File.ReadAllText(Path.Combine(folder, "prefs.json")));
            using var again = new HeadlessHost(new HeadlessOptions { PrefsFolder = folder });
            Assert.Equal(1234567, again.Engine.Prefs.GetInt("COUNT"));
            Assert.Equal("0.5", again.Engine.Prefs.GetString("RATIO"));
            Assert.Equal("Belohnung in 12 Sekunden", again.Engine.Localization.FormatIn("de", "advert-reward-in", ("seconds", 12)));
            Assert.Equal("Reward in 1,500 s", again.Engine.Localization.FormatIn("en", "advert-reward-in", ("seconds", 1500)));
        }
        finally { Directory.Delete(folder, true); }
    });
}
