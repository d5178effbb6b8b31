namespace Engine;

/// <summary>A named output a source is routed to; routing only, no effect on the sound here.</summary>
public sealed class AudioMixerGroup(string name, AudioMixer audioMixer)
{
    public string name { get; } = name;

    public AudioMixer audioMixer { get; } = audioMixer;
}

/// <summary>A mixer with named groups ("BGM", "SE"). Exposed parameters are stored and read back.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups;
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name, params string[] groupNames)
    {
        this.name = name;
        groups = groupNames.Select(g => new AudioMixerGroup(g, this)).ToList();
    }

    public string name { get; }

    /// <summary>Groups whose name contains <paramref name="subPath"/> (all of them for an empty one).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        groups.Where(g => string.IsNullOrEmpty(subPath) || g.name.Contains(subPath, StringComparison.Ordinal)).ToArray();

    public bool SetFloat(string parameter, float value)
    {
        parameters[parameter] = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => parameters.TryGetValue(parameter, out value);
}
