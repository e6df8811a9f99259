using Strolltown.Engine;
using Strolltown.SoundGen;

namespace Strolltown.Game.Tests;

/// <summary>The committed sounds are exactly what the generator makes, and the game can load each of them.</summary>
public class SoundContentTests
{
    [Fact]
    public void The_generator_reruns_byte_for_byte_and_matches_the_committed_files()
    {
        var first = SoundBook.All().ToList();
        var second = SoundBook.All().ToList();
        Assert.Equal(first.Select(s => s.name), second.Select(s => s.name));
        using var host = new HeadlessHost();
        foreach (var ((name, bytes), (_, again)) in first.Zip(second))
        {
            Assert.True(bytes.AsSpan().SequenceEqual(again), $"{name} differs between two runs");
            string path = Path.Combine(host.Engine.Resources.ContentRoot, "sounds", name + ".wav");
            Assert.True(File.Exists(path), $"{path} is missing: run tools/SoundGen");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"{path} is not what tools/SoundGen makes: rerun it");
            var clip = host.Engine.Resources.LoadAudioClip("sounds/" + name);
            Assert.NotNull(clip);
            // Effects are short; the music loops run a few chords; the house's loops (water, radio) a few seconds.
            if (name.StartsWith("music-", StringComparison.Ordinal)) Assert.InRange(clip!.length, 8f, 15f);
            else Assert.InRange(clip!.length, 0.02f, SoundBook.Loops(name) ? 12f : 2.5f);
            Assert.Equal((1, 22050, 16), (clip.channels, clip.frequency, clip.bitsPerSample));
        }
    }

    [Fact]
    public void A_configured_game_clicks_on_every_button_click_and_not_on_a_disabled_button()
    {
        using var host = new HeadlessHost();
        GameComponents.Configure(host.Engine);
        var (canvas, button) = UiFixture.CanvasWithButton(new Vec2(100, 100));
        host.Engine.Adopt(canvas);
        // Press and release each get their own frame, so that the interface sees a full click.
        void Tap() { host.TouchDown(0, new Vec2(150, 150)); host.Step(); host.TouchUp(0); host.Step(); }

        Tap();
        Assert.Equal(new[] { "click" }, host.Engine.Audio.Plays.Select(p => p.ClipName));
        button.interactable = false;
        Tap();
        // Plays keeps growing over the run, so the single entry is the one from the first tap.
        Assert.Single(host.Engine.Audio.Plays);
    }
}

/// <summary>The menu and the levels each loop their calm music; a scene with the same loop lets it play on.</summary>
public class MusicTests
{
    [Fact]
    public void The_menu_and_each_level_loop_their_own_music()
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.Audio;
        foreach (var (scene, music) in new[] { ("Menu", "music-menu"), ("MainHouse", "music-house"), ("MainCity", "music-city"), ("demo", "music-garden"), ("Splash", null) })
        {
            Assert.True(host.LoadScene(scene));
            host.Step();
            Assert.Equal(music, audio.Music?.name);
        }
    }
}
