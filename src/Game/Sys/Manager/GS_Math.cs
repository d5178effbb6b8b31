using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>Random permutations and the bits of plane geometry the framework needs.</summary>
public static class GS_Math
{
    /// <summary>A random permutation of 0 .. nCount-1, or null for a count below 1.</summary>
    public static List<int>? getNotConflictRandom(int nCount) => getNotConflictRandom(nCount, RandomSource.Shared);

    public static List<int>? getNotConflictRandom(int nCount, RandomSource random)
    {
        if (nCount <= 0)
        {
            return null;
        }

        var pool = Enumerable.Range(0, nCount).ToList();
        var result = new List<int>(nCount);
        for (var i = 0; i < nCount; i++)
        {
            var index = random.Range(0, pool.Count);
            result.Add(pool[index]);
            pool.RemoveAt(index);
        }

        return result;
    }

    /// <summary>One coordinate of a quadratic Bézier curve; t is deliberately not clamped.</summary>
    public static float getBezPoint(float fStart, float fP1, float fEnd, float fInter)
    {
        var t = fInter;
        var u = 1f - t;
        return (u * u * fStart) + (2f * t * u * fP1) + (t * t * fEnd);
    }

    /// <summary>fDir in radians, 0 pointing up and growing clockwise.</summary>
    public static Vector3 getPos_fromDirAndDis(float fDir, float fDis) =>
        new(MathF.Sin(fDir) * fDis, MathF.Cos(fDir) * fDis, 0f);

    public static float getDistance(Vector2 vec0, Vector2 vec1) => Vector2.Distance(vec0, vec1);

    /// <summary>Whole degrees 0..359 with 0 = up, 90 = right, 180 = down, 270 = left. The zero vector gives 0.</summary>
    public static int getDirection(float x, float y)
    {
        var length = MathF.Sqrt((x * x) + (y * y));
        if (length == 0f)
        {
            return 0;
        }

        var theta = MathF.Acos(x / length) * 180f / 3.1415927f;
        if (y < 0f)
        {
            theta = 360f - theta;
        }

        var a = (int)MathF.Floor(theta) - 90;
        if (a < 0)
        {
            a += 360;
        }

        return a == 0 ? 0 : 360 - a;
    }

    public static int getGCD(int x, int y)
    {
        if (x < y)
        {
            (x, y) = (y, x);
        }

        while (y != 0)
        {
            (x, y) = (y, x % y);
        }

        return x;
    }
}
