using System.Buffers.Binary;
using Engine;
using Engine.Headless;
using Game.Tests.Data;
using Tycoon;

namespace Game.Tests.Framework;

/// <summary>
/// A headless host over a scratch assets folder: silent WAVs of known lengths under the start-up
/// sound keys, small atlases under the start-up atlas keys, and the shipped configuration, tables
/// and fonts. Either a bare "Boot/Sound" with a resource cache, or a full boot of the game.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public const int SAMPLE_RATE = 8000;

    /// <summary>Music lengths in seconds; the table's two loops differ so a mix-up shows.</summary>
    public static readonly Dictionary<string, float> BGM_LENGTH = new()
    {
        [GameDef.BGM_TITLE_A] = 2f,
        [GameDef.BGM_GAMEA] = 1f,
        [GameDef.BGM_GAMEB] = 1.5f,
        [GameDef.BGM_TITLE] = 2f,
        [GameDef.BGM_GAME] = 2f,
    };

    public const float SE_LENGTH = 0.25f;

    public static readonly string[] ATLAS_KEYS = ["Icon", "Card", "Stamp_JP", "Badge", "CutIn_JP", "Number"];

    private readonly string root;
    private readonly string dataDir;

    public HeadlessHost Host { get; }

    public GS_AudioMng Audio => GS_AudioMng.getInstance();

    public AudioFixture(bool boot)
    {
        root = Path.Combine(Path.GetTempPath(), "tycoon-audio-" + Guid.NewGuid().ToString("N"));
        dataDir = Path.Combine(root, "data");
        var assets = Path.Combine(root, "assets");
        writeAssets(assets);

        resetAll();
        Resources.AssetsRoot = assets;
        GS_ResourceMng.ResourceRoot = DataFixture.AssetRoot;
        EngineLog.WriteToConsole = false;
        Host = new HeadlessHost();
        if (boot)
        {
            Directory.CreateDirectory(dataDir);
            GameScenes.registerAll();
            InternalDataPath.setInternalDataPath(dataDir);
            Config.load();
            GS_PlayerPrefs.open();
            SceneManager.LoadScene(GameScenes.BOOT);
            Host.RunFrames(1);
        }
        else
        {
            var bootObject = new GameObject("Boot");
            EngineObject.DontDestroyOnLoad(bootObject);
            bootObject.AddComponent<GS_ResourceMng>();
            new GameObject("Sound").transform.SetParent(bootObject.transform, false);
            bootObject.AddComponent<AudioPump>();
            GS_AudioMng.getInstance().init();
            GX_Sprite.getInstance().init();
        }
    }

    /// <summary>Registers clips the way start-up does, for the bare set-up.</summary>
    public void registerStartupClips()
    {
        foreach (var key in GameDef.BGM_ALL)
        {
            Audio.loadAudioClip(key, "Sound/BGM/", GS_AudioMng.E_LOAD_TYPE.SYS);
        }

        foreach (var key in GameDef.SE_ALL)
        {
            Audio.loadAudioClip(key, "Sound/SE/", GS_AudioMng.E_LOAD_TYPE.SYS);
        }
    }

    /// <summary>Sounds started on the host since the last call, in order.</summary>
    public List<Engine.Audio.PlayedSound> takePlayed()
    {
        var list = Host.PlayedSounds.ToList();
        Host.Sound.ClearPlayed();
        return list;
    }

    public void Dispose()
    {
        resetAll();
        Resources.AssetsRoot = DataFixture.AssetRoot;
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void resetAll() => GameReset.resetForTests();

    private static void writeAssets(string assets)
    {
        foreach (var (key, seconds) in BGM_LENGTH)
        {
            writeWav(Path.Combine(assets, "Sound", "BGM", key + ".wav"), seconds);
        }

        foreach (var key in GameDef.SE_ALL)
        {
            writeWav(Path.Combine(assets, "Sound", "SE", key + ".wav"), SE_LENGTH);
        }

        foreach (var key in ATLAS_KEYS.Concat(["Stamp_EN", "CutIn_EN"]))
        {
            writeAtlas(Path.Combine(assets, "Atlas", key), key);
        }

        foreach (var shared in (string[])["Fonts", "Config", "Csv"])
        {
            Directory.CreateSymbolicLink(Path.Combine(assets, shared), Path.Combine(DataFixture.AssetRoot, shared));
        }
    }

    /// <summary>A silent 16-bit mono PCM file of the given length.</summary>
    public static void writeWav(string path, float seconds)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var dataBytes = (int)(seconds * SAMPLE_RATE) * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), SAMPLE_RATE);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), SAMPLE_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        File.WriteAllBytes(path, b);
    }

    /// <summary>
    /// A 64 × 32 atlas with a sprite named after the atlas and one named "<key>_1". Only the PNG
    /// header is written: the engine reads the size from it and the headless host draws nothing.
    /// </summary>
    public static void writeAtlas(string pathWithoutExtension, string key)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pathWithoutExtension)!);
        var png = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(png, 0);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 64);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 32);
        File.WriteAllBytes(pathWithoutExtension + ".png", png);
        File.WriteAllText(pathWithoutExtension + ".json",
            "{\"sprites\":{\"" + key + "\":{\"x\":0,\"y\":0,\"w\":32,\"h\":32},\"" + key + "_1\":{\"x\":32,\"y\":0,\"w\":32,\"h\":32}}}");
    }
}

/// <summary>Pumps the music fades from inside the frame, as the main loop does, and runs a per-frame test step after it.</summary>
public sealed class AudioPump : Component
{
    public Action? actAfter;

    protected override void Update()
    {
        GS_AudioMng.getInstance().update();
        actAfter?.Invoke();
    }
}
