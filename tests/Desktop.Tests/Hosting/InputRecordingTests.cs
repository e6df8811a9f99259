/*
 * Pins down the input recording format by writing a sample with InputRecorder, reading it back
 * with InputRecording and comparing frame by frame. WriteSample is the common source: its values
 * follow from the frame index, so the round-trip test works out what to expect from the same
 * expressions. The damage and cut-short tests alter the bytes of that sample on disk and load it
 * again. A change to a formula in WriteSample must be made in the round-trip test too.
 */
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

public class InputRecordingTests
{
    /// <summary>A recording of 150 frames (three blocks) with every kind of input somewhere in it.</summary>
    private static string WriteSample(TempFolder dir, int frames = 150)
    {
        string path = dir.File("sample.strlrec");
        // The using declaration disposes the recorder as the method returns, so callers open a
        // file whose writing has ended; the round-trip test expects Complete from it.
        using var rec = new InputRecorder(path, "Conventions", 144);
        var input = new InputFrame();
        for (int i = 0; i < frames; i++)
        {
            // One InputFrame serves the whole loop, so Add has to take down its values at the
            // call, and fingers left over from the frame before would break the finger counts
            // checked later.
            input.Clear();
            input.MousePosition = new Vec2(i, 720 - i);
            input.MouseDelta = new Vec2(0.5f * i, -1);
            input.MouseButtons[i % 3] = true;
            input.Wheel = i % 7 == 0 ? 1 : 0;
            if (i % 2 == 0) input.Fingers.Add((0, new Vec2(i * 2, 100)));
            if (i % 5 == 0) input.Fingers.Add((3, new Vec2(10, i)));
            input.KeysDown[(int)Key.W] = i > 40;
            input.KeysDown[(int)Key.Backquote] = i == 77; // the last key code, in the last bitset byte
            if (i == 90) { input.KeysPressed.Add(Key.Tab); input.KeysPressed.Add(Key.Backspace); input.Chars.AddRange("Tomé"); }
            input.MouseButtonsClicked[0] = i == 91;
            var pad = input.Pads[i % 4];
            pad.Connected = i % 3 != 0;
            pad.Mapped = i % 2 == 0;
            pad.Name = "Pad " + i;
            pad.Buttons[(int)GamepadButton.DpadRight] = true;
            pad.Axes[(int)GamepadAxis.RightTrigger] = i / 150f;
            // The frame time grows by 0.1 ms a frame, so swapped frames show up. The height uses
            // integer division: 720 for frames 0 to 99 and 719 from frame 100, a resize in
            // mid-recording.
            rec.Add(1 / 60f + i * 1e-4f, 1280, 720 - (i / 100), input);
        }
        return path;
    }

    [Fact]
    public void Every_field_survives_a_round_trip_across_blocks()
    {
        using var dir = new TempFolder();
        var r = InputRecording.Load(WriteSample(dir));
        Assert.True(r.Complete);
        Assert.Equal(("Conventions", 144f, 150), (r.SceneName, r.Dpi, r.Frames.Count));
        for (int i = 0; i < 150; i++)
        {
            var f = r.Frames[i];
            // Exact equality on floats is meant: a replay repeats a play only if the frame times
            // come back unchanged.
            Assert.Equal(1 / 60f + i * 1e-4f, f.FrameTime);
            Assert.Equal((1280, 720 - i / 100), (f.ScreenWidth, f.ScreenHeight));
            Assert.Equal(new Vec2(i, 720 - i), f.Input.MousePosition);
            Assert.Equal(new Vec2(0.5f * i, -1), f.Input.MouseDelta);
            Assert.True(f.Input.MouseButtons[i % 3]);
            Assert.Equal(i % 7 == 0 ? 1 : 0, f.Input.Wheel);
            // Frame 10 has both fingers, frame 5 only finger 3, frame 2 only finger 0 and frame 1
            // none.
            Assert.Equal((i % 2 == 0 ? 1 : 0) + (i % 5 == 0 ? 1 : 0), f.Input.Fingers.Count);
            Assert.Equal(i > 40, f.Input.KeysDown[(int)Key.W]);
            Assert.Equal(i == 77, f.Input.KeysDown[(int)Key.Backquote]);
        }
        for (int i = 4; i < 150; i++)
        {
            // Each pad slot holds what the last frame that touched it left there.
            var pad = r.Frames[i].Input.Pads[i % 4];
            // For a disconnected pad the name is compared with itself, so only Connected is really
            // checked; frame 6 is such a case.
            Assert.Equal((i % 3 != 0, i % 3 != 0 ? "Pad " + i : pad.Name), (pad.Connected, pad.Name));
            if (!pad.Connected) continue;
            Assert.Equal(i % 2 == 0, pad.Mapped);
            Assert.True(pad.Buttons[(int)GamepadButton.DpadRight]);
            Assert.Equal(i / 150f, pad.Axes[(int)GamepadAxis.RightTrigger]);
        }
        Assert.Equal([false, true, false], r.Frames.Select(f => f.Input.MouseButtonsClicked[0]).Skip(90).Take(3));
        Assert.Equal([Key.Tab, Key.Backspace], r.Frames[90].Input.KeysPressed);
        Assert.Equal("Tomé", new string(r.Frames[90].Input.Chars.ToArray()));
        // Frame 145 is odd, so finger 0 is absent and finger 3 moves up to the first place in the
        // list.
        Assert.Equal((3, new Vec2(10, 145)), r.Frames[145].Input.Fingers[0]);
    }

    /// <summary>
    /// The first string picks a case in the test's switch, the second is a piece of the expected
    /// message. A row without its own case would load the undamaged sample and fail, as nothing
    /// would be thrown.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "foreign", "is not a Strolltown input recording" },
        { "empty", "is not a Strolltown input recording" },
        { "version", "has format version 9" },
        { "flipped byte", "fails its checksum" },
        { "huge length", "claims" },
        { "header cut", "cut short before its header ends" },
        { "junk after end", "has data after its end marker" },
    };

    [Theory, MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_gives_a_clear_error_naming_it(string damage, string expected)
    {
        using var dir = new TempFolder();
        string path = WriteSample(dir);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "foreign": bytes = "{\"objects\": []}"u8.ToArray(); break;
            case "empty": bytes = []; break;
            case "version": bytes[7] = 9; break;
            // Flipping one bit leaves the file's length as it was, so the checksum has to catch
            // it.
            case "flipped byte": bytes[bytes.Length / 2] ^= 0x20; break;
            // Overwrites bytes 8 to 11, so the length read there is 2147483647, far more than the
            // file holds.
            case "huge length": BitConverter.TryWriteBytes(bytes.AsSpan(8), int.MaxValue); break;
            case "header cut": bytes = bytes[..12]; break;
            case "junk after end": bytes = [.. bytes, 1, 2, 3]; break;
        }
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(expected, e.Message);
        Assert.False(InputRecording.TryLoad(path, out _, out var error));
        Assert.Equal(e.Message, error);
    }

    [Fact]
    public void A_recording_cut_short_keeps_its_whole_blocks()
    {
        using var dir = new TempFolder();
        string path = WriteSample(dir);
        var bytes = File.ReadAllBytes(path);
        // Only the third block is hit by the cut, so the two before it must still load, and
        // Complete tells the caller that the end is missing.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 30)]); // a run that died inside its last block
        var r = InputRecording.Load(path);
        Assert.False(r.Complete);
        Assert.Equal(2 * InputRecording.FramesPerBlock, r.Frames.Count);
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_a_clear_error()
    {
        // File system failures come out as InvalidDataException, the type damaged content gives,
        // so one catch covers both.
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load("/no/such/file.strlrec"));
        Assert.Contains("could not be read", e.Message);
        using var dir = new TempFolder();
        e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(dir.File("")));
        Assert.EndsWith("is a folder, not a recording file.", e.Message);
    }
}
