/*
 * Plays the garden scene "AdvertDemo" through touches and simulated time, checking the adverts on
 * screen, the pets that appear and the saved preferences. A typical test enters the scene, closes
 * the entry interstitial, watches a rewarded advert through the panel and then looks at the
 * objects and keys. Entering again on the same host stands for a later visit, because the
 * preferences carry over. Tests that need another fill rate or a preferences folder on disk build
 * a further instance of this class with its own host. Network answers must be settled before a
 * step can act on them.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>The advert prefabs in the garden scene: interstitial on entry, the pet panel, the pets and their memory.</summary>
public sealed class PetUnlockTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates the class through this public constructor, with every advert request filled;
    /// the private one serves tests that need other settings.
    /// </summary>
    public PetUnlockTests() : this(1) { }

    /// <summary>
    /// Two instances given the same folder act as two launches of one game, the second reading what
    /// the first saved.
    /// </summary>
    private PetUnlockTests(double fillRate, string? prefsFolder = null)
    {
        var options = new HeadlessOptions { FrameTime = 0.05f, PrefsFolder = prefsFolder };
        // Long enough that no load answers within the first frame (so the entry show finds none), short for a test.
        options.Settings[AdvertNetwork.FillDelaySetting] = "0.05";
        options.Settings[AdvertNetwork.FillRateSetting] = fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        options.Settings[AdvertNetwork.InterstitialIntervalSetting] = "0";
        _host = new HeadlessHost(options);
    }

    public void Dispose() => _host.Dispose();

    private GameEngine Engine => _host.Engine;
    private Adverts Adverts => Engine.Adverts;

    /// <summary>
    /// Falls back to walking down from the roots by name when the engine's own search returns
    /// nothing. "Adverts/Pets/Dog" starts at the root "Adverts", then takes its child "Pets" and
    /// that one's child "Dog". If a part is missing, the next root of the same name is tried, and
    /// the exception comes only after the last root.
    /// </summary>
    private SceneObject Named(string path)
    {
        var o = Engine.Find(path);
        if (o != null) return o;
        var parts = path.Split('/');
        foreach (var r in Engine.Roots)
        {
            if (r.Name != parts[0]) continue;
            var cur = r;
            for (int i = 1; i < parts.Length && cur != null; i++) cur = cur.FindChild(parts[i]);
            if (cur != null) return cur;
        }
        throw new InvalidOperationException("no object " + path);
    }

    private SceneObject Character => Engine.FindFirst<MySceneManager>()!.playerCharacter!;

    private void Enter()
    {
        Assert.True(_host.LoadScene("AdvertDemo"));
        // This single frame comes before the settling, so the show on entry still finds no loaded
        // advert. Settling afterwards delivers the loads that the later shows depend on.
        _host.Step();
        Assert.True(Adverts.Network.Settle());
    }

    private void Click(string path)
    {
        // The rectangle is read before the press, and press and release each get their own frame,
        // so the interface sees a touch begin and then end.
        var r = Named(path).GetComponent<RectTransform>()!.GetScreenRect();
        _host.TouchDown(0, r.center);
        _host.Step();
        _host.TouchUp(0);
        _host.Step();
    }

    private void CloseInterstitialOnEntry()
    {
        // The scene shows its interstitial again at 3 s, so 3.1 s is just past it. The game stands
        // still while the advert is open, and closing it must bring the time scale back to 1, or
        // the later steps would not move anything.
        _host.StepSeconds(3.1f);
        var display = Adverts.Display;
        Assert.NotNull(display);
        Assert.Equal(AdvertKind.Interstitial, display!.Advert.Kind);
        Assert.Equal(0f, Engine.Time.TimeScale);
        display.SkipToEnd();
        display.PressClose();
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    private void WatchRewarded()
    {
        Assert.True(Adverts.Network.Settle());
        Click("Adverts/PetCanvas/PetPanel/WatchButton");
        var display = Adverts.Display;
        Assert.NotNull(display);
        Assert.Equal(AdvertKind.Rewarded, display!.Advert.Kind);
        display.SkipToEnd();
        display.PressClose();
        // Closing the advert only queues the earned event. Settling hands it to the game, and the
        // two frames after it let a physics step grant the pet.
        Assert.True(Adverts.Network.Settle());
        _host.Step(2);
    }

    private void AssertBesideCharacter(SceneObject pet)
    {
        var gap = pet.Position - Character.Position;
        // Height is dropped so that only the distance over the ground counts: a gap of (1, 5, 0)
        // measures 1. The lower bound rejects a pet standing inside the character, the upper one a
        // pet left behind.
        gap.y = 0;
        Assert.InRange(gap.Length, 0.3f, 1.6f);
    }

    [Fact]
    public void Watching_the_advert_unlocks_a_pet_that_follows_and_is_there_on_the_next_visit()
    {
        Enter();
        CloseInterstitialOnEntry();
        Assert.False(Named("Adverts/Pets/Dog").ActiveSelf);

        WatchRewarded();
        var dog = Named("Adverts/Pets/Dog");
        Assert.True(dog.ActiveSelf);
        Assert.True(Named("Adverts/PetCanvas/SuccessText").ActiveSelf);
        Assert.False(Named("Adverts/PetCanvas/PetPanel").ActiveSelf);
        // "PET" holds the number of the newest pet: 1 is the dog, 2 the cat, 3 the rabbit.
        Assert.Equal(1, Engine.Prefs.GetInt("PET"));
        AssertBesideCharacter(dog);

        // The character moves away; the dog catches up.
        Character.Position += new Vec3(3, 0, 3);
        // The jump is about 4.24 long and the dog stood at most 1.6 away, so at least 2.64
        // separates them at first. Two frames later more than 2 must remain, while the four
        // seconds below are enough to catch up.
        _host.StepSeconds(0.1f);
        Assert.True((dog.Position - Character.Position).Length > 2, "the dog trots, it does not jump");
        _host.StepSeconds(4);
        AssertBesideCharacter(dog);
        Assert.False(Named("Adverts/PetCanvas/SuccessText").ActiveSelf); // the message goes after a while

        // Next visit: the dog is back, and the next reward brings the cat.
        Enter();
        // The saved pet is brought back by the steps after loading, so it is checked only once
        // they have run.
        _host.Step(2);
        Assert.True(Named("Adverts/Pets/Dog").ActiveSelf);
        AssertBesideCharacter(Named("Adverts/Pets/Dog"));
        CloseInterstitialOnEntry();
        WatchRewarded();
        Assert.True(Named("Adverts/Pets/Cat").ActiveSelf);
        Assert.True(Named("Adverts/Pets/Dog").ActiveSelf); // kept: the cat joins the dog
        Assert.Equal(2, Engine.Prefs.GetInt("PET"));
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private PetChooser Chooser => Engine.FindFirst<PetChooser>()!;

    private bool Out(string pet) => Named("Adverts/Pets/" + pet).ActiveSelf;

    [Fact]
    public void Two_earned_pets_are_both_kept_and_the_panel_chooses_which_follows_on_every_visit()
    {
        Enter();
        CloseInterstitialOnEntry();
        Assert.False(Named("Adverts/PetCanvas/PetChoice").ActiveSelf); // nothing to choose yet
        WatchRewarded();
        Enter();
        _host.Step(2);
        CloseInterstitialOnEntry();
        WatchRewarded();
        Assert.True(Out("Dog") && Out("Cat") && !Out("Rabbit"));
        Assert.True(Named("Adverts/PetCanvas/PetChoice/Dog").ActiveSelf && Named("Adverts/PetCanvas/PetChoice/Cat").ActiveSelf);
        Assert.False(Named("Adverts/PetCanvas/PetChoice/Rabbit").ActiveSelf);
        // "PETS" keeps all earned pets as bits, dog 1, cat 2 and rabbit 4, so dog and cat give 1 +
        // 2 = 3. "PET" names just the newest, here 2.
        Assert.Equal((2, 3), (Engine.Prefs.GetInt("PET"), Engine.Prefs.GetInt("PETS")));

        // Only the dog, then only the cat, then both again: what the panel's buttons say.
        Click("Adverts/PetCanvas/PetChoice/Dog/Name");
        Assert.True(Out("Dog") && !Out("Cat"));
        _host.StepSeconds(4); // the character may walk to where the panel was tapped; the dog catches up
        AssertBesideCharacter(Named("Adverts/Pets/Dog"));
        Click("Adverts/PetCanvas/PetChoice/Cat/Name");
        Assert.True(!Out("Dog") && Out("Cat"));
        // "PETFOLLOW" stores the number of the chosen pet, not a bit, and 0 means that all earned
        // pets follow.
        Assert.Equal(2, Engine.Prefs.GetInt("PETFOLLOW"));

        // The choice and both pets come back on the next visit; "PET" still names the newest.
        Enter();
        _host.Step(2);
        Assert.True(!Out("Dog") && Out("Cat"));
        Assert.Equal(2, Engine.Prefs.GetInt("PET"));
        Click("Adverts/PetCanvas/PetChoice/All");
        Assert.True(Out("Dog") && Out("Cat"));
        Assert.Equal(0, Engine.Prefs.GetInt("PETFOLLOW"));
        Assert.DoesNotContain(Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<string, string, string> Reactions => new()
    {
        // button, what shows meanwhile, the sound
        { "Stroke", "Heart", "pet-stroke" },
        { "Feed", "Bowl", "pet-feed" },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void A_pet_that_is_out_can_be_stroked_or_fed_for_a_moment(string button, string prop, string sound)
    {
        // Written before the scene loads, these values make it start with the dog and cat earned
        // (bits 1 + 2) and the cat as newest, with no advert to watch.
        Engine.Prefs.SetInt("PET", 2);
        Engine.Prefs.SetInt("PETS", 3);
        Enter();
        CloseInterstitialOnEntry();
        // Sounds from the entry are forgotten, so the single "pet-" play found below must come
        // from the button.
        Engine.Audio.ClearRecord();
        var cat = Named("Adverts/Pets/Cat");
        var body = cat.FindChild("Body")!;
        var rest = body.LocalRotation;
        Click($"Adverts/PetCanvas/PetChoice/Cat/{button}");
        Assert.True(cat.FindChild(prop)!.ActiveSelf);
        Assert.Equal(sound, Assert.Single(Engine.Audio.Plays, p => p.ClipName.StartsWith("pet-", StringComparison.Ordinal)).ClipName);
        float most = 0;
        // The body moves and returns, so one sample could catch it near rest. Twenty samples 0.05
        // s apart cover a second, and the largest angle from the rest pose is kept.
        for (int i = 0; i < 20; i++) { _host.StepSeconds(0.05f); most = MathF.Max(most, Quat.Angle(rest, body.LocalRotation)); }
        Assert.True(most > 5, $"the pet hardly moves ({most:0.0} degrees)");
        // About three seconds after the click the reaction must be over: the prop hidden and the
        // body back in the pose it had before.
        _host.StepSeconds(2);
        Assert.False(cat.FindChild(prop)!.ActiveSelf);
        Assert.True(Quat.Angle(rest, body.LocalRotation) < 0.01f);

        // A pet that stays home does not react, and its buttons are greyed out.
        Click("Adverts/PetCanvas/PetChoice/Dog/Name");
        Assert.False(Named("Adverts/PetCanvas/PetChoice/Cat/Stroke").GetComponent<Button>()!.interactable);
        Assert.True(Named("Adverts/PetCanvas/PetChoice/Dog/Feed").GetComponent<Button>()!.interactable);
        Engine.Audio.ClearRecord();
        // The chooser is called directly because a greyed-out button would swallow the click.
        // Number 2 is the cat, which must stay silent while only the dog is out.
        Chooser.Stroke(2);
        Chooser.Feed(2);
        Assert.DoesNotContain(Engine.Audio.Plays, p => p.ClipName.StartsWith("pet-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_from_before_pets_were_kept_brings_back_its_one_pet_and_the_next_joins_it()
    {
        // Only "PET" is set, as in a save without the "PETS" bits, so the earned set has to be
        // worked out from the one number.
        Engine.Prefs.SetInt("PET", 3);
        Enter();
        _host.Step(2);
        Assert.True(Out("Rabbit") && !Out("Dog") && !Out("Cat"));
        CloseInterstitialOnEntry();
        WatchRewarded();
        // The rabbit's state steps on to the dog, which joins the rabbit.
        Assert.True(Out("Rabbit") && Out("Dog"));
        // After pet 3 the count wraps round to 1, the dog. 0b101 is the rabbit's bit 4 plus the
        // dog's bit 1.
        Assert.Equal((1, 0b101), (Engine.Prefs.GetInt("PET"), Engine.Prefs.GetInt("PETS")));
    }

    [Theory]
    [InlineData(false)]   // the level changes before a frame
    [InlineData(true)]    // the game closes before a frame
    public void A_reward_earned_just_before_leaving_is_granted_once_when_a_level_next_shows(bool quit)
    {
        // Each case gets its own folder on disk, so the saved file can be read directly and handed
        // to a second launch.
        string folder = Directory.CreateTempSubdirectory("strolltown-reward-").FullName;
        PetUnlockTests? t = null;
        try
        {
            t = new PetUnlockTests(1, folder);
            t.Enter();
            t.CloseInterstitialOnEntry();
            Assert.True(t.Adverts.Network.Settle());
            t.Click("Adverts/PetCanvas/PetPanel/WatchButton");
            var display = t.Adverts.Display!;
            display.SkipToEnd();
            display.PressClose();
            Assert.True(t.Adverts.Network.Settle());   // the earned event has reached the game, no physics step yet
            // Disposing stands for quitting, and the null makes the code below start a new
            // instance on the same folder. The other case keeps the host and just changes the
            // level.
            if (quit) { t.Dispose(); t = null; }
            else Assert.True(t._host.LoadScene("Conventions"));

            // Saved at once: the reward is in the file, whatever happens next.
            string saved = File.ReadAllText(Path.Combine(folder, "prefs.json"));
            // The owed key is there while "PET" is not: the reward is recorded but no pet has been
            // granted yet.
            Assert.Contains($"\"{AdMediator.OwedKey}\": 1", saved);
            Assert.DoesNotContain("\"PET\"", saved);

            // Creates the second launch only after a quit; otherwise the running game enters the
            // garden again.
            t ??= new PetUnlockTests(1, folder);
            t.Enter();
            t._host.Step(2);
            Assert.True(t.Named("Adverts/Pets/Dog").ActiveSelf);
            Assert.True(t.Named("Adverts/PetCanvas/SuccessText").ActiveSelf);
            Assert.Equal(1, t.Engine.Prefs.GetInt("PET"));
            // The owed key has to go with the grant, since a key left behind would pay the same
            // reward again on the next visit.
            Assert.False(t.Engine.Prefs.HasKey(AdMediator.OwedKey));

            // Never twice: the next visits keep the dog.
            t.Enter();
            t._host.Step(2);
            Assert.Equal(1, t.Engine.Prefs.GetInt("PET"));
            Assert.True(t.Named("Adverts/Pets/Dog").ActiveSelf);
            // The host is closed before the file is read, so the check sees its final contents.
            // The null keeps the finally block from disposing it a second time.
            t.Dispose();
            t = null;
            Assert.DoesNotContain(AdMediator.OwedKey, File.ReadAllText(Path.Combine(folder, "prefs.json")));
        }
        finally
        {
            t?.Dispose();
            // A folder that cannot be deleted must not replace the test's own result with an
            // exception.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void With_no_fill_the_button_shows_the_error_for_a_while_and_asks_again()
    {
        // A fill rate of 0 leaves every request without an advert. This instance has its own host;
        // the one xUnit made for the test is not stepped.
        using var t = new PetUnlockTests(0);
        t.Enter();
        t._host.StepSeconds(3.1f);
        Assert.Null(t.Adverts.Display);
        Assert.Equal(2, t.Engine.Log.Count(LogLevel.Info, "Interstitial is not ready yet")); // on entry, and at 3 s

        // Loading the scene has already asked for adverts, so the click is measured as a
        // difference: exactly one more rewarded request.
        int before = t.Adverts.Network.Requests.Count(r => r.Kind == AdvertKind.Rewarded);
        t.Click("Adverts/PetCanvas/PetPanel/WatchButton");
        var error = t.Named("Adverts/PetCanvas/ErrorStatus");
        Assert.True(error.ActiveSelf);
        Assert.Equal("No advert is ready, try again in a moment", t.Named("Adverts/PetCanvas/ErrorStatus/Message").GetComponent<Text>()!.text);
        Assert.Equal(before + 1, t.Adverts.Network.Requests.Count(r => r.Kind == AdvertKind.Rewarded));
        t._host.StepSeconds(3.2f);
        Assert.False(error.ActiveSelf);
        // The second click proves that the message can be shown again after it has hidden itself.
        t.Click("Adverts/PetCanvas/PetPanel/WatchButton");
        Assert.True(error.ActiveSelf);
        Assert.False(t.Named("Adverts/Pets/Dog").ActiveSelf);
    }
}
