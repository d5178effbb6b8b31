using Engine;
using Engine.Host;
using Engine.UI;

namespace Tycoon;

/// <summary>
/// A typewriter reveal of the label on its object: each build of the label's mesh shows the next
/// character at half and then at full opacity, skipping rich-text tags in one step; the characters
/// revealed stay. While the reveal runs the label is rebuilt every frame, so a character takes two frames.
/// </summary>
public class CP_TextEffect : BaseMeshEffect
{
    public const int VERTEX_COUNT = UIVertex.PerQuad;

    public bool bEnd;
    public float fAlpha;
    public int nCharaCount;
    public int nDeleteChara;
    public List<UIVertex> listInput = [];
    public List<UIVertex> listOutput = [];
    public Text? cText;

    protected override void Awake() => cText = GetComponent<Text>();

    /// <summary>Starts a reveal from the first character.</summary>
    public void init()
    {
        cText = GetComponent<Text>();
        listOutput.Clear();
        bEnd = false;
        fAlpha = 0f;
        nCharaCount = 0;
        nDeleteChara = 0;
        graphic?.SetVerticesDirty();
    }

    /// <summary>Starts the reveal again; the characters of the last run go at the next build.</summary>
    public void reset()
    {
        nDeleteChara = nCharaCount;
        bEnd = false;
        fAlpha = 0f;
        nCharaCount = 0;
        graphic?.SetVerticesDirty();
    }

    /// <summary>Shows the whole text at the next build.</summary>
    public void skip()
    {
        nCharaCount = cText?.text.Length ?? int.MaxValue / VERTEX_COUNT;
        graphic?.SetVerticesDirty();
    }

    public bool isEnd() => bEnd;

    protected override void Update()
    {
        if (!bEnd)
        {
            graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(List<UIVertex> verts)
    {
        if (bEnd)
        {
            return;
        }

        listInput.Clear();
        listInput.AddRange(verts);
        if (nCharaCount == 0 && nDeleteChara > 0)
        {
            listOutput.Clear();
            nDeleteChara = 0;
        }

        var nBase = nCharaCount * VERTEX_COUNT;
        if (nBase + VERTEX_COUNT > listInput.Count)
        {
            bEnd = true;
            return;
        }

        fAlpha = Math.Min(fAlpha + 128f, 255f);
        for (var i = nBase; i < nBase + VERTEX_COUNT; i++)
        {
            var v = listInput[i];
            v.color = v.color with { A = (byte)fAlpha };
            listOutput.Add(v);
        }

        if (fAlpha >= 255f)
        {
            fAlpha = 0f;
            nCharaCount++;
            var text = cText?.text;
            if (text != null && nCharaCount < text.Length && text[nCharaCount] == '<')
            {
                var close = text.IndexOf('>', nCharaCount);
                if (close >= 0)
                {
                    nCharaCount = close + 1;
                }
            }
        }

        verts.Clear();
        verts.AddRange(listOutput);
    }
}
