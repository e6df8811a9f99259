using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The pet panel's side of the rewarded advert: its button asks the advert manager to show the advert; the reward
/// flag, raised from the advert service's thread, is taken in the next physics step, which then grants the pet.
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

    private static volatile AdMediator? _instance;

    /// <summary>The live mediator, or null (a scene without a pet panel).</summary>
    public static AdMediator? Instance
    {
        get
        {
            var m = _instance;
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    static AdMediator()
    {
        GameEngine.Created += static _ =>
        {
            var m = _instance;
            if (m != null && m.IsDestroyed) _instance = null;
        };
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
        var live = Instance;
        if (live != null && live != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        _instance = this;
    }

    protected override void onDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The pet panel's button.</summary>
    public void CallShowTheRewardAD()
    {
        var manager = MyGoogleAdmobManager.Instance;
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
        MyGoogleAdmobManager.Instance?.RequestRewardBasedVideo();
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
        MyGoogleAdmobManager.Instance?.RequestRewardBasedVideo();
    }
}
