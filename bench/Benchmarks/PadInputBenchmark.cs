using BenchmarkDotNet.Attributes;
using Strolltown.Engine;

namespace Strolltown.Benchmarks;

/// <summary>
/// A steady frame that reads four pads and the keyboard: every pad plugged in with its sticks and triggers moving
/// and a button held, a walking key held, the stick walker walking and every action read. It should allocate
/// nothing. Against the same scene with nothing plugged in.
/// </summary>
/// <summary>Reads every action, the named axes and a prompt's glyph each frame, as the game's readers do.</summary>
public sealed class ActionReader : Component
{
    public float Sum;

    protected internal override void onFrame()
    {
        for (int a = 0; a < (int)GameAction.Count; a++)
        {
            Sum += Input.GetActionValue((GameAction)a);
            if (Input.GetActionDown((GameAction)a)) Sum += 1;
        }
        Sum += Input.WalkInput.x + Input.TurnInput.y + Input.ZoomInput + Input.GetAxis("Mouse X") + Input.GetAxis("Mouse ScrollWheel");
        Sum += Glyphs.For(GameAction.Jump, Input).Length;
    }
}

[MemoryDiagnoser]
public class PadInputBenchmark
{
    private HeadlessHost _pads = null!;
    private HeadlessHost _none = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pads = Make(pads: true);
        _none = Make(pads: false);
    }

    private static HeadlessHost Make(bool pads)
    {
        var host = new HeadlessHost();
        if (!host.LoadScene("JoystickDemo")) throw new InvalidOperationException("JoystickDemo did not load");
        host.Step(2);
        if (pads)
        {
            for (int i = 0; i < InputFrame.MaxPads; i++) host.ConnectPad(i, i % 2 == 0 ? "Xbox Wireless Controller" : "DualSense Wireless Controller");
            host.Input.KeysDown[(int)Key.D] = true;
            new SceneObject("Reader").AddComponent<ActionReader>();
            host.Script = (frame, input) =>
            {
                float t = frame * 0.05f;
                for (int i = 0; i < InputFrame.MaxPads; i++)
                {
                    var p = input.Pads[i];
                    p.Axes[(int)GamepadAxis.LeftX] = MathF.Sin(t + i);
                    p.Axes[(int)GamepadAxis.LeftY] = MathF.Cos(t + i);
                    p.Axes[(int)GamepadAxis.RightX] = MathF.Sin(2 * t);
                    p.Axes[(int)GamepadAxis.RightTrigger] = 0.5f + 0.5f * MathF.Sin(t);
                    p.Buttons[(int)GamepadButton.RightShoulder] = frame % 40 < 20;
                }
            };
        }
        host.Step(120); // warm up: first frames, lists, JIT
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() { _pads.Dispose(); _none.Dispose(); }

    [Benchmark(OperationsPerInvoke = 1000)]
    public void Frames_four_pads_and_keys() => _pads.Step(1000);

    [Benchmark(Baseline = true, OperationsPerInvoke = 1000)]
    public void Frames_no_pad() => _none.Step(1000);
}
