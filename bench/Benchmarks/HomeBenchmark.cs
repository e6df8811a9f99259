using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// The house as it lives: a steady walking frame inside (the level walker goes to and fro across the living room
/// and the kitchen on its path; the clock runs the sun and the sky; the use control picks under the pointer and
/// finds the nearest thing;
/// the TV plays its picture; lamps, doors and switches in their states), against the empty scene; and one write of
/// the level state with every thing changed. Targets: the walking frame within 2 % of the 16.7 ms budget with 0 B
/// allocated; a level-state write within 1 ms.
/// </summary>
[MemoryDiagnoser]
public class HomeBenchmark
{
    private HeadlessHost _walking = null!, _empty = null!, _saving = null!;
    private LevelState _state = null!;

    [GlobalSetup]
    public void Setup()
    {
        _walking = new HeadlessHost();
        Load(_walking, "MainHouse");
        _walking.StepSeconds(1.5f);
        var character = _walking.Engine.FindFirst<Strolltown.Game.SeatButton>()!.spawner!.playerCharacter!;
        character.Position = new Vec3(-21.5f, 0.2f, 1);   // the living room, by the coffee corner
        _walking.Engine.Find("Storey1/Furniture/TV")!.GetComponent<Interactable>()!.Use();
        _walking.Engine.FindFirst<GameClock>()!.SetTime(18 * 60 + 50);   // dusk: the sun moves and the sky changes every 25 frames
        _walker = character.GetComponent<Strolltown.Game.LevelWalker>()!;
        _walking.Input.MousePosition = new Vec2(_walking.Options.Width / 2 + 100, _walking.Options.Height / 2);
        for (int i = 0; i < 6; i++) House_walking_frame_with_things_and_day_night();

        _empty = new HeadlessHost();
        _empty.Engine.Scenes.Code.Register("Empty", (e, roots) => roots.Add(new SceneObject("Nothing")));
        Load(_empty, "Empty");
        _empty.Step(60);

        _saving = new HeadlessHost();
        Load(_saving, "MainHouse");
        _saving.StepSeconds(1.5f);
        var things = new List<Interactable>();
        _saving.Engine.FindAll(things);
        foreach (var t in things) t.Use();
        _saving.Step();
        _state = LevelState.Of(_saving.Engine)!;
    }

    private static void Load(HeadlessHost host, string scene)
    {
        if (!host.LoadScene(scene)) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
    }

    [GlobalCleanup]
    public void Cleanup() { _walking.Dispose(); _empty.Dispose(); _saving.Dispose(); }

    // Two points 8 m apart: a leg takes longer than the 100 frames of one invocation, so the walker is always on its way.
    private static readonly Vec3 LivingRoom = new(-21.5f, 0.18f, -1), Kitchen = new(-24, 0.18f, 7.5f);
    private Strolltown.Game.LevelWalker _walker = null!;
    private bool _toKitchen;

    [Benchmark(OperationsPerInvoke = 100)]
    public void House_walking_frame_with_things_and_day_night()
    {
        _toKitchen = !_toKitchen;
        _walker.WalkTo(_toKitchen ? Kitchen : LivingRoom);
        _walking.Step(100);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 100)]
    public void Empty_scene_frame() => _empty.Step(100);

    [Benchmark]
    public void Level_state_write() => _state.Write();
}
