using System.Numerics;
using Engine;
using Engine.Host;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// Short-lived text labels at the screen positions of world points, drawn by the immediate-mode pass.
/// A label shows in the pass after it was entered or updated and in the one after that, then its id is
/// free again: whatever it traces has to renew it every frame to keep it on screen.
/// </summary>
public class Debug_ScreenDraw : SingletonMono<Debug_ScreenDraw>, IOnGuiHandler
{
    /// <summary>One label, kept by id and reused whenever the pool hands the same id out again.</summary>
    public sealed class DrawLabel
    {
        public RectF rect;
        public string sLabel = "";
        public Color color = Color.white;
        public int nFontSize;
        public Vector3 vecPos;
        public bool bDrawed;
    }

    public GUIStyle? style;
    public Vector3 vecScreen;

    /// <summary>
    /// Projects a world point to a screen point with y up (x, y in window pixels). Our world is the
    /// design canvas, so the canvas fitted into the window is the camera (<see cref="canvasCamera"/>).
    /// </summary>
    public Func<Vector3, Vector3>? camera;

    public string content = "";
    public List<DrawLabel>? listLabel;
    public GS_IdMng? idLabel;

    /// <summary>The canvas point's place in the window, y counted up from the bottom like a camera's.</summary>
    public static Vector3 canvasCamera(Vector3 world)
    {
        var w = CanvasSpace.ForWindow(Screen.width, Screen.height).ToWindow(new Vector2(world.X, world.Y));
        return new Vector3(w.X, Screen.height - w.Y, world.Z);
    }

    protected override void Awake()
    {
        style = new GUIStyle();
        vecScreen = Vector3.Zero;
        listLabel = [];
        idLabel = new GS_IdMng();
        content = "";
    }

    protected override void OnDestroy()
    {
        listLabel?.Clear();
        style = null;
        listLabel = null;
        idLabel = null;
    }

    public int entryLabel(string sLabel, Color color, int nFontSize, Vector3 vecPos)
    {
        if (idLabel == null || listLabel == null)
        {
            return 0;
        }

        var nId = idLabel.createId();
        if (nId == 0)
        {
            return 0;
        }

        while (listLabel.Count < nId)
        {
            listLabel.Add(new DrawLabel());
        }

        var label = listLabel[nId - 1];
        label.sLabel = sLabel;
        label.color = color;
        label.nFontSize = nFontSize;
        label.vecPos = vecPos;
        label.bDrawed = false;
        return nId;
    }

    public void updateLabel(int nId, string sLabel, Vector3 vecPos)
    {
        if (idLabel == null || listLabel == null || !idLabel.Entry.Contains(nId))
        {
            return;
        }

        var label = listLabel[nId - 1];
        label.sLabel = sLabel;
        label.vecPos = vecPos;
        label.bDrawed = false;
    }

    /// <summary>Whether <paramref name="nId"/> names a label that is still on screen.</summary>
    public bool isLabel(int nId) => idLabel != null && idLabel.Entry.Contains(nId);

    public void setCamera(Func<Vector3, Vector3> camera) => this.camera = camera;

    public void _removeLabel(int nId)
    {
        if (idLabel != null && idLabel.Entry.Contains(nId))
        {
            idLabel.removeId(nId);
        }
    }

    public void OnGUI()
    {
        if (idLabel == null || listLabel == null || style == null)
        {
            return;
        }

        var project = camera ?? canvasCamera;
        var entry = idLabel.Entry;
        for (var i = entry.Count - 1; i >= 0; i--)
        {
            var nId = entry[i];
            var label = listLabel[nId - 1];
            var p = project(label.vecPos);
            vecScreen = new Vector3(p.X, Screen.height - p.Y, p.Z);

            style.alignment = TextAnchor.UpperLeft;
            style.textColor = label.color;
            style.fontSize = label.nFontSize;
            content = label.sLabel;

            var size = style.CalcSize(content);
            label.rect = new RectF(vecScreen.X, vecScreen.Y, size.Width, size.Height);
            GUI.Label(label.rect, content, style);

            if (label.bDrawed)
            {
                _removeLabel(nId);
            }

            label.bDrawed = true;
        }
    }
}
