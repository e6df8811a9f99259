/*
 * Times a character that walks without input, next to a host with no objects added. Setup lays a
 * floor, instantiates the "Character" template on it and adds CircleWalker, which turns and moves
 * it in each frame. Both hosts run 300 frames before measuring, so first-frame work is left out of
 * the timings.
 */
using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>Frames of the character template walking on a floor (mover step plus animator pose), against an empty scene.</summary>
[MemoryDiagnoser]
public class PhysicsCharacterBenchmark
{
    private HeadlessHost _walking = null!, _empty = null!;

    /// <summary>Walks its character in circles: one mover step per frame, "run" set.</summary>
    public sealed class CircleWalker : Component
    {
        private CharacterMover _mover = null!;
        private Animator _animator = null!;
        /// <summary>
        /// Looks both components up once, so onFrame need not search for them; the template must
        /// supply both.
        /// </summary>
        protected internal override void onFirstFrame()
        {
            _mover = GetComponent<CharacterMover>()!;
            _animator = GetComponentInChildren<Animator>()!;
        }
        /// <summary>
        /// At 3 m/s and 90 degrees per second the circle has a radius of about 1.9 m, so the walk
        /// stays well within the 50 m floor.
        /// </summary>
        protected internal override void onFrame()
        {
            SceneObject.Rotate(new Vec3(0, 90 * Time.FrameTime, 0));
            _mover.Move(SceneObject.Forward * (3 * Time.FrameTime) + new Vec3(0, -0.05f, 0));
            _animator.SetBool("run", true);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _walking = new HeadlessHost();
        // Centred at -0.5 and 1 m thick, so its top is at y = 0, where the character is placed.
        var floor = new SceneObject("floor") { LocalPosition = new Vec3(0, -0.5f, 0), LocalScale = new Vec3(50, 1, 50) };
        floor.AddComponent<BoxCollider>();
        _walking.Engine.Adopt(floor);
        var character = _walking.Engine.Instantiate(_walking.Engine.Prefabs.Get("Character")!, Vec3.Zero, Quat.Identity);
        character.AddComponent<CircleWalker>();
        _walking.Step(300);
        _empty = new HeadlessHost();
        _empty.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() { _walking.Dispose(); _empty.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_walking_character() => _walking.Step(1000);

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_empty_scene() => _empty.Step(1000);
}
