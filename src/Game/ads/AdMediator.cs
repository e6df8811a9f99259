using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The pet panel's side of the rewarded advert: its button asks the advert manager to show the advert; the reward
/// flag, raised from the advert service's thread, is taken in the next physics step, which then grants the pet.
/// A reward the level could not grant (it ended, or the game closed, before that step; the game time is stopped
/// while the advert shows, so closing it and leaving at once is easy) is kept in the preferences at once under
/// <see cref="OwedKey"/> and granted, with its thanks, at the first physics step of the next level with a pet panel.
/// </summary>
public sealed class AdMediator : Component
{
    /// <summary>Carries the state machine that manages the pets; it receives "LoadSavedPet".</summary>
    public SceneObject? PManager;
    public SceneObject? PetPanel;
    public SceneObject? ErrorStatus;
    public SceneObject? SuccessText;
    /// <summary>The message shown when the player closed the rewarded advert before its end (no reward).</summary>
    public SceneObject? ClosedEarlyStatus;
    // The pets and their anchor belong to the pets' own scripting; this component reads none of them.
    public SceneObject? Pet1;
    public SceneObject? Pet2;
    public SceneObject? Pet3;
    public SceneObject? PetPivot;

    /// <summary>The running engine's live mediator, or null (a scene without a pet panel).</summary>
    public static AdMediator? Instance => GameEngine.Current is { } engine ? Of(engine) : null;

    /// <summary><paramref name="engine"/>'s live mediator, or null; safe from the advert service's threads.</summary>
    public static AdMediator? Of(GameEngine engine) => engine.State<GameState>().mediator is { IsDestroyed: false } m ? m : null;

    /// <summary>Prefs key: rewards earned and not yet granted (absent when none).</summary>
    public const string OwedKey = "RewardOwed";

    // Rewards whose earned event found no live mediator (it came between two levels) are counted in the engine's
    // GameState: the next main-thread moment of a mediator, or of the engine, takes them into the preferences.


    /// <summary>
    /// The earned event (any thread): raises the live mediator's flag, or keeps the reward until one can grant it.
    /// </summary>
    public static void RewardEarned(GameEngine engine)
    {
        var state = engine.State<GameState>();
        var mediator = Of(engine);
        if (mediator != null)
        {
            mediator.GIVEREWARD = true;
            // The mediator may have been destroyed meanwhile; whichever side takes the flag first owns it.
            if (!mediator.IsDestroyed || Interlocked.Exchange(ref mediator.gIVEREWARD, 0) == 0) return;
        }
        Interlocked.Increment(ref state.earnedBetweenLevels);
        engine.Post(() => Owe(engine.Prefs, Interlocked.Exchange(ref state.earnedBetweenLevels, 0)));
    }

    /// <summary>Adds rewards to the owed count in the preferences and saves at once (main thread).</summary>
    private static void Owe(Prefs prefs, int rewards)
    {
        if (rewards <= 0) return;
        prefs.SetInt(OwedKey, prefs.GetInt(OwedKey) + rewards);
        prefs.Save();
    }

    // The reward flag as an int, so the physics step can take it and clear it in one atomic exchange: an earned
    // event that lands while a reward is being granted raises it again for the next step instead of being wiped.
    private int gIVEREWARD;

    /// <summary>The reward flag: set from the advert service's thread, taken on the main thread.</summary>
    public bool GIVEREWARD
    {
        get => Volatile.Read(ref gIVEREWARD) != 0;
        set => Volatile.Write(ref gIVEREWARD, value ? 1 : 0);
    }

    protected override void onCreate()
    {
        var live = Of(Engine);
        if (live != null && live != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        Engine.State<GameState>().mediator = this;
    }

    protected override void onDestroy()
    {
        var state = Engine.State<GameState>();
        if (state.mediator == this) state.mediator = null;
        // A reward earned and not yet granted outlives the level: it is saved now (a quit saves before this).
        Owe(Prefs, Interlocked.Exchange(ref gIVEREWARD, 0) + Interlocked.Exchange(ref state.earnedBetweenLevels, 0));
    }

    /// <summary>The pet panel's button.</summary>
    public void CallShowTheRewardAD()
    {
        var manager = MyGoogleAdmobManager.Of(Engine);
        if (manager == null)
        {
            Log.Warning("AdMediator: no advert manager is running (the run did not start at the splash scene); no advert can show");
            return;
        }
        manager.ShowRewardBasedVideo();
    }

    protected override void onPhysicsStep()
    {
        if (Interlocked.Exchange(ref gIVEREWARD, 0) != 0) Grant();
        for (int n = Interlocked.Exchange(ref Engine.State<GameState>().earnedBetweenLevels, 0); n > 0; n--) Grant();
        if (Prefs.GetInt(OwedKey) > 0) GrantOwed();
    }

    /// <summary>
    /// Grants the saved rewards one by one. Each lowers the count before its grant, so the pets' own save of the
    /// pet writes the lower count with it: a run that stops between two grants gives neither twice.
    /// </summary>
    private void GrantOwed()
    {
        for (int owed = Prefs.GetInt(OwedKey); owed > 0; owed--)
        {
            if (owed == 1) Prefs.DeleteKey(OwedKey);
            else Prefs.SetInt(OwedKey, owed - 1);
            Grant();
        }
        Prefs.Save();
    }

    /// <summary>Grants the reward now; the flag is cleared first, so a pending earned event is taken by this grant.</summary>
    public void GivePlayerTheReward()
    {
        Interlocked.Exchange(ref gIVEREWARD, 0);
        Grant();
    }

    private void Grant()
    {
        SuccessText?.SetActive(true);
        PetPanel?.SetActive(false);
        PManager?.GetComponent<StateMachine>()?.SendEvent("LoadSavedPet");
        GetComponent<AudioSource>()?.Play();
        MyGoogleAdmobManager.Of(Engine)?.RequestRewardBasedVideo();
    }

    /// <summary>The rewarded advert was closed before its end (main thread): says there is no reward. The manager asks for the next advert.</summary>
    public void RewardedAdvertClosedEarly()
    {
        ErrorStatus?.SetActive(false);
        ClosedEarlyStatus?.SetActive(true);
    }

    /// <summary>No rewarded advert was ready: shows the error message and asks for a new advert.</summary>
    public void GiveAnErrorNotReady()
    {
        ErrorStatus?.SetActive(true);
        MyGoogleAdmobManager.Of(Engine)?.RequestRewardBasedVideo();
    }
}
