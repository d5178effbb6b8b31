using Engine;

namespace Tycoon;

/// <summary>A row of indicator objects shown one at a time, moved on by the animation's event or a tap.</summary>
public class CP_UI_Point : Component
{
    public int nPointIdx;
    public List<GameObject> listPoint = [];

    private Animator? animator => GetComponent<Animator>();

    /// <summary>Registers a point (once per name); from the second point on the animation runs and new points start hidden.</summary>
    public void setGoPoint(GameObject go)
    {
        if (listPoint.Any(p => p.name == go.name))
        {
            return;
        }

        listPoint.Add(go);
        if (listPoint.Count > 1)
        {
            if (animator is { } a)
            {
                a.speed = 1f;
            }

            go.SetActive(false);
        }
    }

    public void chengePoint()
    {
        if (listPoint.Count == 0)
        {
            return;
        }

        listPoint[nPointIdx].SetActive(false);
        nPointIdx = (nPointIdx + 1) % listPoint.Count;
        listPoint[nPointIdx].SetActive(true);
    }

    public void onClick()
    {
        chengePoint();
        if (animator is { } a)
        {
            a.playbackTime = 0f;
        }
    }

    public void unsetGoPoint()
    {
        listPoint.Clear();
        nPointIdx = 0;
        if (animator is { } a)
        {
            a.speed = 0f;
        }
    }

    public void resetAnimation()
    {
        nPointIdx = 0;
        if (animator is { } a)
        {
            a.speed = 0f;
        }

        gameObject.SetActive(false);
        gameObject.SetActive(true);
        if (animator is { } b)
        {
            b.speed = 1f;
        }
    }
}
