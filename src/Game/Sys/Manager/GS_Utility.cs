using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>Probability draws, visits of object trees and ease tables.</summary>
public static class GS_Utility
{
    /// <summary>The degree-to-radian factor of the ease tables; kept at 3.1415 / 180 so the tables stay as tuned.</summary>
    public const float RADIAN = 3.1415f / 180f;

    public static Vector3 vecBuf;

    public static Vector3 setVector(float x, float y, float z)
    {
        vecBuf = new Vector3(x, y, z);
        return vecBuf;
    }

    public static bool checkprobability(float fValue) => fValue >= RandomSource.Shared.value;

    /// <summary>A weighted random index; 0 when no index qualifies (all weights 0, or a draw equal to the total).</summary>
    public static int winningProbability(float[] fValue)
    {
        var total = 0f;
        foreach (var v in fValue)
        {
            total += v;
        }

        var r = RandomSource.Shared.value * total;
        var sum = 0f;
        for (var i = 0; i < fValue.Length; i++)
        {
            sum += fValue[i];
            if (r < sum)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Depth first, parent before children, inactive descendants included.</summary>
    public static void actAllGameObject(GameObject? go, Action<GameObject> act, bool bChild)
    {
        if (go == null)
        {
            return;
        }

        act(go);
        if (!bChild)
        {
            return;
        }

        foreach (var child in childrenOf(go))
        {
            actAllGameObject(child, act, true);
        }
    }

    /// <summary>The same visit, not descending below an object for which <paramref name="act"/> returns false.</summary>
    public static void actAllGameObject(GameObject? go, Func<GameObject, bool> act, bool bChild)
    {
        if (go == null)
        {
            return;
        }

        if (!act(go) || !bChild)
        {
            return;
        }

        foreach (var child in childrenOf(go))
        {
            actAllGameObject(child, act, true);
        }
    }

    private static List<GameObject> childrenOf(GameObject go)
    {
        var t = go.transform;
        var list = new List<GameObject>(t.childCount);
        for (var i = 0; i < t.childCount; i++)
        {
            list.Add(t.GetChild(i).gameObject);
        }

        return list;
    }

    public static float[] GetBrake(uint frame, float distance)
    {
        var table = new float[frame];
        for (var i = 0; i < frame; i++)
        {
            table[i] = MathF.Sin(90f / frame * i * RADIAN) * distance;
        }

        return table;
    }

    public static float[] GetAccel(uint frame, float distance)
    {
        var table = new float[frame];
        for (var i = 0; i < frame; i++)
        {
            table[i] = (1f + MathF.Sin(-((90f / frame * i) + 90f) * RADIAN)) * distance;
        }

        return table;
    }
}
