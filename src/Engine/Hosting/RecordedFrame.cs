namespace Strolltown.Engine;

/// <summary>One frame of an <see cref="InputRecording"/>: the device state, the frame time and the screen size it was played at.</summary>
public sealed class RecordedFrame
{
    public float FrameTime;
    public int ScreenWidth;
    public int ScreenHeight;
    public InputFrame Input { get; } = new();

    public static RecordedFrame Of(float frameTime, int screenWidth, int screenHeight, InputFrame input)
    {
        var f = new RecordedFrame { FrameTime = frameTime, ScreenWidth = screenWidth, ScreenHeight = screenHeight };
        f.Input.CopyFrom(input);
        return f;
    }
}
