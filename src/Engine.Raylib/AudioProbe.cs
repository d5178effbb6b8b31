namespace WindowHost;

/// <summary>
/// Whether opening the audio device is worth trying. On a machine with no sound card and no sound
/// server (a build box, Xvfb) the backends print pages of errors while they fail, so the host
/// does not ask them at all there and stays silent.
/// </summary>
public static class AudioProbe
{
    public static bool OutputLikely()
    {
        if (Environment.GetEnvironmentVariable("TYCOON_NO_AUDIO") is { Length: > 0 })
        {
            return false;
        }

        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 })
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
