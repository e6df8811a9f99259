namespace Strolltown.Engine.Tests;

/// <summary>What any host hands the engine is held to what a recording may hold, before a component reads it.</summary>
public class InputFilterTests
{
    private const float M = Input.MaxMouseMotion, W = Input.MaxWheel;

    public static TheoryData<float, float, float, float, float, float> Cases => new()
    {
        // motion x, motion y, wheel -> what the game reads
        { 12, -7, 1, 12, -7, 1 },
        { M, -M, W, M, -M, W },                                   // the limits themselves pass
        { float.MaxValue, -float.MaxValue, float.MaxValue, M, -M, W },
        { 1e30f, -1e30f, -1e30f, M, -M, -W },
        { float.NaN, 5, float.PositiveInfinity, 0, 0, 0 },        // not finite: dropped as before
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Mouse_motion_and_wheel_are_held_to_the_recording_limits(float dx, float dy, float wheel, float readX, float readY, float readWheel)
    {
        using var host = new HeadlessHost();
        host.Input.MouseDelta = new Vec2(dx, dy);
        host.Input.Wheel = wheel;
        Vec2 seen = default;
        float seenWheel = 0;
        var probe = host.Engine.CreateObject("probe").AddComponent<InputProbe>();
        probe.read = input => { seen = input.MouseDelta; seenWheel = input.MouseWheel; };
        host.Step();
        Assert.Equal(new Vec2(readX, readY), seen);
        Assert.Equal(readWheel, seenWheel);
    }

    public sealed class InputProbe : Component
    {
        public Action<Input>? read;
        protected internal override void onFrame() => read?.Invoke(Input);
    }
}
