using System.Text;
using Strolltown.Engine;
using Strolltown.Engine.Tests;

namespace Strolltown.Game.Tests;

/// <summary>
/// A headless engine with a density controller, the country table and a detector (storing on), a hidden consent
/// panel, and the geolocation address pointing at a real server on 127.0.0.1.
/// </summary>
internal sealed class DetectionRig : IDisposable
{
    public readonly LocalHttpServer Server = new();
    public readonly HeadlessHost Host;
    public CountryDetection Detection = null!;
    public SceneObject Panel = null!;

    public DetectionRig(float dpi = 0, Action<Prefs>? stored = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { Dpi = dpi });
        stored?.Invoke(Host.Engine.Prefs);
        Host.Engine.Scenes.Code.Register("Detect", (e, roots) =>
        {
            roots.Add(new SceneObject("Screen"));
            roots[0].AddComponent<ScreenCtrl>();
            var country = new SceneObject("Country");
            country.AddComponent<CountryData>();
            Detection = country.AddComponent<CountryDetection>();
            Detection.saveCountryCode = true;
            Panel = new SceneObject("GDPRPanel");
            Panel.SetActive(false);
            Detection.GDPRPanel = Panel;
            roots.Add(country);
            roots.Add(Panel);
        });
        Assert.True(Host.LoadScene("Detect"));
        ServeFrom("/json.gp");
    }

    /// <summary>Points the lookup at a path of the local server.</summary>
    public void ServeFrom(string path) => Host.Engine.Settings.TrySet(CountryDetection.AddressSetting, Server.Url(path), out _);

    /// <summary>Serves <paramref name="body"/> and points the lookup at it.</summary>
    public void Serve(byte[] body)
    {
        Server.Replies["/reply"] = body;
        ServeFrom("/reply");
    }

    public void Serve(string body) => Serve(Encoding.UTF8.GetBytes(body));

    public static string Reply(string code, string lat = "51.3", string lng = "9.5") =>
        "{\"geoplace\":\"x\",\"countryCode\":\"" + code + "\",\"latitude\":\"" + lat + "\",\"longitude\":\"" + lng + "\",\"currency\":\"EUR\"}";

    public Prefs Prefs => Host.Engine.Prefs;
    public string Scene => Host.Engine.Scenes.ActiveSceneName;
    public float GameTime => Host.Engine.Time.GameTime;

    /// <summary>Starts a run (no code: <c>Locate()</c>; a code: <c>Locate(code)</c>) and steps until it is done and its scene load applied.</summary>
    public void Run(string? given = null) => RunTask(given == null ? Detection.Locate() : Detection.Locate(given));

    public void RunTask(IEnumerator<Wait> routine)
    {
        Detection.StartTask(routine);
        StepUntil(() => Detection.done);
        Host.Step();
    }

    /// <summary>
    /// Steps frames until the condition holds; the real-time bound only keeps a broken test from hanging. Game time
    /// must not race the local server: while a request is pending, each step first gives it a moment of real time to
    /// finish, so a server that answers (or fails) always does so before the game's 8 s run out, however loaded the
    /// machine. Once a request has kept silent through such a moment the server is taken to be one that never
    /// answers, and game time runs on so the time-out itself is what is measured.
    /// </summary>
    public void StepUntil(Func<bool> condition, double seconds = 20) => StepUntil(Host, condition, seconds);

    /// <inheritdoc cref="StepUntil(Func{bool}, double)"/>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, double seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        bool silent = false;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the run did not finish in time");
            if (!silent && host.Engine.Web.PendingCount > 0)
                silent = !SpinWait.SpinUntil(() => host.Engine.Web.PendingCount == 0, TimeSpan.FromSeconds(5));
            host.Step();
        }
    }

    public bool Logged(string text) => Host.Log.Lines.Any(l => l.Text == text);

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }
}
