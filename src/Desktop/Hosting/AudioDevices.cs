namespace Strolltown.Desktop;

/// <summary>
/// Whether opening the audio device is worth trying: on Linux with no sound card and no sound server the audio
/// library only prints pages of errors before it gives up, so the game skips sound quietly instead.
/// </summary>
public static class AudioDevices
{
    public static bool Present()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
