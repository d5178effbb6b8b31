/*
 * Loads a sound file through the current audio device and keeps its name, device id, length and
 * frequency together; a missing file gives null.
 */
using Engine.Audio;

namespace Engine;

/// <summary>A sound loaded by the host's audio device (id 0 on a silent machine: it still has a length).</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, int id, float length, int frequency)
    {
        this.name = name;
        this.id = id;
        this.length = length;
        this.frequency = frequency;
    }

    public string name { get; }

    internal int id { get; }

    public float length { get; }

    public int frequency { get; }

    public static AudioClip? Load(string fullPath)
    {
        if (!File.Exists(fullPath))
        {
            return null;
        }

        // The file's own header is read as well, because the frequency comes only from there and
        // the length may have to.
        AudioFileInfo.TryRead(fullPath, out var seconds, out var rate);
        var device = AudioDevice.Current;
        var id = device.LoadClip(fullPath);
        // The device's length is preferred; the file's stands in when the id is 0 or the device
        // reports no positive length.
        var length = id != 0 && device.ClipLength(id) > 0 ? device.ClipLength(id) : seconds;
        return new AudioClip(System.IO.Path.GetFileNameWithoutExtension(fullPath), id, length, rate);
    }

    public override string ToString() => $"AudioClip({name})";
}
