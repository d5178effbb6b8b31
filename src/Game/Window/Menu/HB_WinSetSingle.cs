using Engine;

namespace Tycoon;

/// <summary>A chooser of one item: one frame, the save button shown while the choice differs from the stored one.</summary>
public abstract class HB_WinSetSingle : HB_WinSetBase
{
    public GameObject? goFrame;
    public int nSelect;

    /// <summary>The stored choice, as a number of this chooser.</summary>
    protected abstract int nStored { get; }

    protected override void readChoice()
    {
        nSelect = nStored;
        goFrame = find("Frame");
        goFrame?.SetActive(false);
    }

    protected override IEnumerable<GameObject?> frames() => [goFrame];

    protected override void placeFrames(int nNumber, GameObject cell)
    {
        if (goFrame != null && nNumber == nSelect)
        {
            moveFrame(goFrame, cell);
        }
    }

    public override void _onClick(GameObject go)
    {
        nSelect = cellNumber(go);
        EngineLog.Info($"{name}: {go.transform.parent?.gameObject.name}/{go.name} chosen");
        if (goFrame != null)
        {
            moveFrame(goFrame, go);
        }

        showSave(nSelect != nStored);
        audio.playSE(GameDef.SE_ENTER);
    }

    protected static GameObject buildSingle<T>(string name, string titleJa, string titleEn)
        where T : HB_WinSetSingle, new()
    {
        var root = buildChooser<T>(name, titleJa, titleEn);
        MenuLayouts.frame(root, "Frame", HB_WinCollection.CELL + new System.Numerics.Vector2(14f, 14f));
        return root;
    }
}
