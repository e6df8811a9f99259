/*
 * Checks how MySceneManager and StageManager put a copy of a character template at a spawn point,
 * and which of them dresses it in the saved outfit. The Spawner helper builds the same small scene
 * for either manager, registered as "Level" and "Stage". Tests then step frame by frame, since a
 * level spawns in one frame and restores the outfit in the next. The stage instead publishes its
 * character in the static StageManager.myCharacter, which must not survive into a new run.
 */
using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

public class SpawnerTests : IDisposable
{
    private static readonly Vec3 SpawnPosition = new(3, 0.5f, -7);
    private static readonly Quat SpawnRotation = Quat.Euler(0, 135, 0);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Never added to a scene's roots; the managers only receive it as their prefab, and the tests
    /// check that it stays unchanged.
    /// </summary>
    private readonly SceneObject _template = CharacterRig.Build(hair: 5, name: "CharacterTemplate");

    public SpawnerTests()
    {
        _host.Engine.Scenes.Code.Register("Level", (e, roots) => roots.Add(Spawner<MySceneManager>(roots)));
        _host.Engine.Scenes.Code.Register("Stage", (e, roots) => roots.Add(Spawner<StageManager>(roots)));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds the spawn point's parent to the scene's roots itself and returns the manager object,
    /// which the caller adds.
    /// </summary>
    private SceneObject Spawner<T>(List<SceneObject> roots) where T : Component, new()
    {
        // The spawn point sits under a moved parent so that its world pose, not its local one, must be copied.
        var holder = new SceneObject("Spawns") { LocalPosition = new Vec3(1, 0, 1) };
        // The pose is set after parenting and in world terms, so with the parent at (1, 0, 1) the
        // local position becomes (2, 0.5, -8). A manager copying local values would miss the
        // expected place.
        var point = new SceneObject("SpawnPoint");
        point.SetParent(holder, keepWorld: false);
        point.Position = SpawnPosition;
        point.Rotation = SpawnRotation;
        roots.Add(holder);
        var manager = new SceneObject("Manager");
        var m = manager.AddComponent<T>();
        if (m is MySceneManager level) { level.characterPrefab = _template; level.spawnPos = point; }
        if (m is StageManager stage) { stage.characterPrefab = _template; stage.spawnPos = point; }
        return manager;
    }

    /// <summary>
    /// Every number differs from 0, so each part shows whether the restore has run.
    /// </summary>
    private void SaveOutfit()
    {
        var prefs = _host.Engine.Prefs;
        prefs.SetInt("hairNum", 4); prefs.SetInt("upperNum", 2); prefs.SetInt("downNum", 1);
        prefs.SetInt("glassNum", 2); prefs.SetInt("EyeNum", 1); prefs.SetInt("shoeNum", 2);
    }

    /// <summary>
    /// Small tolerances allow for rounding when the world pose is computed through the parent.
    /// </summary>
    private static void AssertAtSpawn(SceneObject character)
    {
        Assert.True((character.Position - SpawnPosition).Length < 1e-4f, $"at {character.Position}");
        Assert.True(Quat.Angle(character.Rotation, SpawnRotation) < 0.01f, $"turned {character.EulerAngles}");
    }

    [Fact]
    public void Level_spawns_at_the_spawn_point_and_restores_one_frame_later()
    {
        SaveOutfit();
        _host.LoadScene("Level");
        var manager = _host.Engine.Find("Manager")!.GetComponent<MySceneManager>()!;

        // The first frame spawns the character and the second, further down, restores it. Stepping
        // both at once would hide the order being tested.
        _host.Step();
        var character = manager.playerCharacter!;
        Assert.NotNull(character);
        Assert.NotSame(_template, character);
        AssertAtSpawn(character);
        // Its own first frame has built the lists, the restore has not run yet.
        Assert.Equal(5, character.GetComponent<Character>()!.arrHairs.Count);
        Assert.Equal(new[] { "hair0", "up0", "down0", "-", "eyes0", "shoe0" }, CharacterRig.Outfit(character));

        _host.Step();
        // Glasses number 2 shows glass1 because entry 0 means none.
        Assert.Equal(new[] { "hair4", "up2", "down1", "glass1", "eyes1", "shoe2" }, CharacterRig.Outfit(character));
        // The delayed restore must have finished and left no task behind.
        Assert.Equal(0, _host.Engine.Tasks.Count);
    }

    [Fact]
    public void Level_with_no_saved_keys_keeps_the_first_pieces_and_no_glasses()
    {
        _host.LoadScene("Level");
        _host.Step(3);

        var character = _host.Engine.Find("Manager")!.GetComponent<MySceneManager>()!.playerCharacter!;
        Assert.Equal(new[] { "hair0", "up0", "down0", "-", "eyes0", "shoe0" }, CharacterRig.Outfit(character));
        // The template itself is never touched.
        Assert.Empty(_template.GetComponent<Character>()!.arrHairs);
    }

    [Fact]
    public void Stage_publishes_its_character_undressed_by_the_store()
    {
        // An outfit is saved on purpose: StageManager alone must not apply it, so the first pieces
        // are still expected after three frames.
        SaveOutfit();
        _host.LoadScene("Stage");
        _host.Step(3);

        var character = StageManager.myCharacter!;
        Assert.NotNull(character);
        // The static reference must point to a character of this host's engine, not one of another
        // run.
        Assert.Same(_host.Engine, character.Engine);
        AssertAtSpawn(character);
        Assert.Equal(new[] { "hair0", "up0", "down0", "-", "eyes0", "shoe0" }, CharacterRig.Outfit(character));
    }

    [Fact]
    public void A_new_run_forgets_the_character_of_an_ended_one()
    {
        _host.LoadScene("Stage");
        _host.Step();
        Assert.NotNull(StageManager.myCharacter);

        // The test ends the first run itself, and the class's Dispose calls it again afterwards,
        // so disposing a host twice has to work.
        _host.Dispose();
        using var next = new HeadlessHost();

        Assert.Null(StageManager.myCharacter);
    }

    [Fact]
    public void A_spawner_without_a_template_logs_and_spawns_nothing()
    {
        // AddComponent returns the component, so SceneObject leads back to the object that goes
        // into the roots. Neither the prefab nor the spawn point is set.
        _host.Engine.Scenes.Code.Register("Bare", (e, roots) => roots.Add(new SceneObject("Manager").AddComponent<MySceneManager>().SceneObject));
        _host.LoadScene("Bare");
        _host.Step(2);

        Assert.Null(_host.Engine.Find("Manager")!.GetComponent<MySceneManager>()!.playerCharacter);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("characterPrefab or spawnPos is not set"));
    }
}
