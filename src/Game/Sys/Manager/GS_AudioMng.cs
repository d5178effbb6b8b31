using Engine;

namespace Tycoon;

/// <summary>
/// All sound of the game: a looping music source, a one-shot effect source and a second music source
/// (the "player") for tracks played once, all on "Boot/Sound" so they outlive scene changes. Clips are
/// played by key; a key never registered, or whose clip failed to load, plays nothing.
/// </summary>
public partial class GS_AudioMng : Singleton<GS_AudioMng>
{
    public enum E_LOAD_TYPE
    {
        SYS = 0,
        GAME = 1,
    }

    public enum E_STATE
    {
        WAIT = 0,
        DELEY = 1,
        ACT_IN = 2,
        ACT_OUT = 3,
        VOLUME_FADE = 4,
        MAX = 5,
    }

    public sealed class AudioClipInfo
    {
        public string sAudioName = "";
        public string sAudioPath = "";
        public AudioClip? clip;
        public E_LOAD_TYPE eLoadType;
    }

    public const string HIERARCHY_PATH = "Boot/Sound";
    public const string MIXER_PATH = "Sound/QV_AudioMixer";
    public const string MIXER_GROUP_BGM = "BGM";
    public const string MIXER_GROUP_SE = "SE";

    public GameObject? goSound;
    public AudioSource? audioBGM;
    public AudioSource? audioPlayer;
    public AudioSource? audioSE;
    public E_STATE eBgmState;
    public float fFadeTime;
    public float fFadeStartTime;
    public float fVolumeMaster = 1f;
    public float fVolumeBGM = 1f;
    public float fVolumeBGM_buf = 1f;
    public float fVolumePlayer = 1f;
    public float fVolumeSE = 1f;
    public Dictionary<string, AudioClipInfo> audioClips = new(StringComparer.Ordinal);
    public int nBeat;
    public int nBgmSaples;
    public AudioMixer? mixMaster;
    public AudioMixerGroup? mixBgm;
    public AudioMixerGroup? mixSe;

    /// <summary>
    /// The mixer is made in code: it only routes (music and player into "BGM", effects into "SE") so
    /// volume steps can later be applied per group without touching the sources.
    /// </summary>
    public static void registerMixer() =>
        Resources.Register(MIXER_PATH, () => new AudioMixer("QV_AudioMixer", "Master", MIXER_GROUP_BGM, MIXER_GROUP_SE));

    public void init()
    {
        registerMixer();
        mixMaster = Resources.Load<AudioMixer>(MIXER_PATH);
        mixBgm = mixMaster?.FindMatchingGroups(MIXER_GROUP_BGM).FirstOrDefault();
        mixSe = mixMaster?.FindMatchingGroups(MIXER_GROUP_SE).FirstOrDefault();

        goSound = GameObject.Find(HIERARCHY_PATH);
        if (goSound == null)
        {
            // Without the boot object (a tool or a test scene) sound still works from an object of its own.
            EngineLog.Warn($"'{HIERARCHY_PATH}' not found; the sound sources hang on an object of their own");
            goSound = new GameObject("Sound");
            EngineObject.DontDestroyOnLoad(goSound);
        }

        audioBGM = goSound.AddComponent<AudioSource>();
        audioBGM.loop = true;
        audioBGM.outputAudioMixerGroup = mixBgm;
        audioPlayer = goSound.AddComponent<AudioSource>();
        audioPlayer.outputAudioMixerGroup = mixBgm;
        audioSE = goSound.AddComponent<AudioSource>();
        audioSE.outputAudioMixerGroup = mixSe;

        fVolumeMaster = fVolumeBGM = fVolumeBGM_buf = fVolumePlayer = fVolumeSE = 1f;
        applyVolumes();
        eBgmState = E_STATE.WAIT;
        audioClips = new(StringComparer.Ordinal);
    }

    public void remove()
    {
    }

    /// <summary>Registers and loads sPath + sName; a key already registered keeps its first clip and path.</summary>
    public void loadAudioClip(string sName, string sPath, E_LOAD_TYPE eType)
    {
        if (audioClips.ContainsKey(sName))
        {
            return;
        }

        var clip = Resources.Load<AudioClip>(sPath + sName);
        if (clip == null)
        {
            EngineLog.Warn($"sound '{sPath}{sName}' is missing; its key plays nothing");
        }

        audioClips[sName] = new AudioClipInfo { sAudioName = sName, sAudioPath = sPath, clip = clip, eLoadType = eType };
    }

    public void setAudioClip(string sKey, AudioClip? audioClip, E_LOAD_TYPE eType)
    {
        if (!audioClips.TryGetValue(sKey, out var info))
        {
            info = new AudioClipInfo { sAudioName = sKey, eLoadType = eType };
            audioClips[sKey] = info;
        }

        info.clip = audioClip;
    }

    public void unloadAudioClip(bool bForcing)
    {
        foreach (var key in audioClips.Keys.ToList())
        {
            unloadAudioClip(key, bForcing);
        }
    }

    public void unloadAudioClip(string sKey, bool bForcing)
    {
        if (!audioClips.TryGetValue(sKey, out var info) || (!bForcing && info.eLoadType != E_LOAD_TYPE.GAME))
        {
            return;
        }

        audioClips.Remove(sKey);
        if (info.clip != null && info.sAudioPath.Length > 0)
        {
            Resources.Unload(info.sAudioPath + info.sAudioName);
        }

        info.clip = null;
    }

    public bool isLoadAudioClip(string sKey) => getClip(sKey) != null;

    public float getAudioLength(string sKey) => getClip(sKey)?.length ?? 0f;

    public void setVolumeMaster(float fVolume)
    {
        fVolumeMaster = fVolume;
        applyVolumes();
    }

    public void stop()
    {
        stopBGM(0f);
        stopSE();
        stopPlayer();
    }

    private AudioClip? getClip(string sKey) => audioClips.TryGetValue(sKey, out var info) ? info.clip : null;

    private void applyVolumes()
    {
        setSourceVolume(audioBGM, fVolumeMaster * fVolumeBGM);
        setSourceVolume(audioPlayer, fVolumeMaster * fVolumePlayer);
        setSourceVolume(audioSE, fVolumeMaster * fVolumeSE);
    }

    private static void setSourceVolume(AudioSource? source, float fVolume)
    {
        if (source != null)
        {
            source.volume = fVolume;
        }
    }
}
