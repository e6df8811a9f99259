/*
 * Runs a headless engine whose level holds the advert manager and, if asked, a mediator wired to
 * hand-made panel objects, so tests can drive adverts step by step. The constructor writes the
 * network settings before it creates the host, registers the code scenes, loads "Level" and runs
 * one step. The properties look their objects up in the engine on each access instead of caching
 * them. ShowRewarded takes the whole path of request, settle, show and display. The rig owns the
 * host and disposes it.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// A headless run with the advert network answering at once and one physics step per frame. "Level" is a code
/// scene with the manager, a mediator and its panel objects, and a pets' machine that records "LoadSavedPet".
/// </summary>
internal sealed class AdvertRig : IDisposable
{
    public readonly HeadlessHost Host;

    public AdvertRig(double fillRate = 1, bool withMediator = true, string interstitialInterval = "0")
    {
        var options = new HeadlessOptions { FrameTime = Time.FixedStep };
        options.Settings[AdvertNetwork.FillDelaySetting] = "0";
        options.Settings[AdvertNetwork.InterstitialIntervalSetting] = interstitialInterval;
        // The invariant culture keeps the decimal point: 0.5 becomes "0.5" even where the
        // machine's locale would write "0,5".
        options.Settings[AdvertNetwork.FillRateSetting] = fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Host = new HeadlessHost(options);
        Engine.Scenes.Code.Register("Level", (e, roots) => BuildLevel(roots, withMediator));
        Engine.Scenes.Code.Register("Empty", (e, roots) => roots.Add(new SceneObject("Nothing")));
        Assert.True(Host.LoadScene("Level"));
        Host.Step();
    }

    public GameEngine Engine => Host.Engine;
    public AdvertNetwork Network => Engine.Adverts.Network;
    public MyGoogleAdmobManager Manager => MyGoogleAdmobManager.Of(Engine)!;
    public AdMediator? Mediator => AdMediator.Of(Engine);
    /// <summary>
    /// The fallback ignores whether an object is active but compares the name with the roots alone,
    /// so a path below a root is not found there and ends in the exception.
    /// </summary>
    public SceneObject Find(string path) => Engine.Find(path) ?? FindInactive(path);
    public StateMachine Pets => Engine.Find("Pets")!.GetComponent<StateMachine>()!;

    private SceneObject FindInactive(string name)
    {
        foreach (var r in Engine.Roots) if (r.Name == name) return r;
        throw new InvalidOperationException("no object " + name);
    }

    private static void BuildLevel(List<SceneObject> roots, bool withMediator)
    {
        var manager = new SceneObject("AdvertManager");
        manager.AddComponent<MyGoogleAdmobManager>();
        roots.Add(manager);
        // Without the mediator the level has no "Pets" object either, so the Pets property cannot
        // be used and Find("Pets") throws.
        if (!withMediator) return;

        var panel = new SceneObject("PetPanel");
        var error = new SceneObject("ErrorStatus"); error.SetActive(false);
        var success = new SceneObject("SuccessText"); success.SetActive(false);
        var closedEarly = new SceneObject("ClosedEarly"); closedEarly.SetActive(false);
        var pets = new SceneObject("Pets");
        var machine = pets.AddComponent<StateMachine>();
        machine.states.Add(new MachineState { name = "Waiting", transitions = { new StateTransition { @event = "LoadSavedPet", to = "Unlocked" } } });
        // The transition back to itself lets each further "LoadSavedPet" enter the state again.
        // Tests add their action to states[1], so this state must stay second in the list.
        machine.states.Add(new MachineState { name = "Unlocked", transitions = { new StateTransition { @event = "LoadSavedPet", to = "Unlocked" } } });
        var mediatorObject = new SceneObject("Mediator");
        var sound = mediatorObject.AddComponent<AudioSource>();
        sound.clip = new AudioClip("success", 1, 22050, 16, 0.5f, Array.Empty<byte>());
        var mediator = mediatorObject.AddComponent<AdMediator>();
        mediator.PManager = pets; mediator.PetPanel = panel; mediator.ErrorStatus = error; mediator.SuccessText = success;
        mediator.ClosedEarlyStatus = closedEarly;
        roots.AddRange(new[] { panel, error, success, closedEarly, pets, mediatorObject });
    }

    /// <summary>Lets every answered load and queued event reach its handler.</summary>
    public void Settle() => Assert.True(Network.Settle(), "the advert network did not go quiet");

    public int RequestCount(AdvertKind kind)
    {
        int n = 0;
        foreach (var r in Network.Requests) if (r.Kind == kind) n++;
        return n;
    }

    public int Logged(string line) => Engine.Log.Count(LogLevel.Info, line);

    /// <summary>Loads the rewarded slot and shows it.</summary>
    public AdvertDisplay ShowRewarded()
    {
        Manager.RequestRewardBasedVideo();
        // The load's answer has to reach the manager before the show, or there is no advert to
        // display and the assertion below fails.
        Settle();
        Manager.ShowRewardBasedVideo();
        var display = Engine.Adverts.Display;
        Assert.NotNull(display);
        return display!;
    }

    public void Dispose() => Host.Dispose();
}
