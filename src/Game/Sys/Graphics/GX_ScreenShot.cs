using Engine;

namespace Tycoon;

/// <summary>
/// An off-screen picture of a capture region, read back into a picture a frame after it is asked
/// for. The region (<see cref="goCapture"/>) is drawn straight into a target of the picture's own
/// size, so the picture is exactly what was drawn for it whatever the window's shape; without a
/// region the screen itself is drawn, fitted to the picture.
/// </summary>
public class GX_ScreenShot : SingletonMono<GX_ScreenShot>
{
    public enum E_STATE
    {
        NONE = 0,
        WAIT = 1,
        CAPTURE = 2,
        OK = 3,
    }

    public E_STATE eState = E_STATE.NONE;

    /// <summary>What the capture draws: an object on an off-screen canvas, or none for the screen.</summary>
    public GameObject? goCapture;

    public int nX;
    public int nY;
    public int nW;
    public int nH;

    private RenderTexture? _renderTex;
    private Texture2D? _tex;

    protected override void Start()
    {
        eState = E_STATE.WAIT;
        if (_renderTex == null)
        {
            _renderTex = new RenderTexture(Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        }
    }

    /// <summary>Prepares a picture of nW x nH pixels.</summary>
    public void setup(int nW, int nH)
    {
        this.nW = Math.Max(1, nW);
        this.nH = Math.Max(1, nH);
        nX = -this.nW / 2;
        nY = -this.nH / 2;
        _tex = new Texture2D(this.nW, this.nH);
        if (_renderTex == null || _renderTex.width != this.nW || _renderTex.height != this.nH)
        {
            _renderTex?.Release();
            _renderTex = new RenderTexture(this.nW, this.nH);
        }
    }

    /// <summary>Draws the capture once into the target; the picture can be read from the next frame on.</summary>
    public void requestCapture()
    {
        if (_tex == null)
        {
            setup(Screen.width, (int)(Screen.width * 0.5625f));
        }

        if (goCapture != null && EngineObject.IsAlive(goCapture))
        {
            _renderTex!.Render(goCapture);
        }
        else
        {
            _renderTex!.RenderScreen();
        }

        eState = E_STATE.CAPTURE;
    }

    protected override void Update()
    {
        if (eState == E_STATE.CAPTURE)
        {
            eState = E_STATE.OK;
        }
    }

    /// <summary>The picture, once a capture has completed; none before.</summary>
    public Texture2D? getScreenShot()
    {
        if (eState != E_STATE.OK || _tex == null || _renderTex == null)
        {
            return null;
        }

        return _tex.ReadPixels(_renderTex, 0, 0, nW, nH) ? _tex : null;
    }

    public RenderTexture? getRenderTexture() => _renderTex;

    /// <summary>Keeps the capture offset and size and makes a fresh picture of that size.</summary>
    public void setCaptureSize(int nX, int nY, int nW, int nH)
    {
        setup(nW, nH);
        this.nX = nX;
        this.nY = nY;
    }

    /// <summary>
    /// Has the window write what it shows as PNG to a plain file name in the data folder (paths that
    /// would leave it are refused); false when nothing was written.
    /// </summary>
    public static bool saveCaptcha(string sPath)
    {
        if (sPath.Length == 0 || Path.GetFileName(sPath) != sPath)
        {
            EngineLog.Warn($"screen capture not saved as '{sPath}': not a plain file name");
            return false;
        }

        var renderer = EngineRuntime.Current?.Host.Renderer;
        return renderer != null && renderer.SaveScreenshot(Path.Combine(Application.persistentDataPath, sPath));
    }

    protected override void OnDestroy() => _renderTex?.Release();
}
