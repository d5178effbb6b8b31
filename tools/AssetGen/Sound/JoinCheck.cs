namespace AssetGen.Sound;

/// <summary>
/// Whether clip a runs on into clip b without a click: the step across the seam and the change of slope there
/// must be no larger than the largest ones inside a itself.
/// </summary>
public static class JoinCheck
{
    public static (bool Ok, int Jump, int MaxStep, int SlopeChange, int MaxSlopeChange) Check(short[] a, short[] b)
    {
        int maxStep = 0, maxCurve = 0;
        for (var i = 2; i < a.Length; i++)
        {
            maxStep = Math.Max(maxStep, Math.Abs(a[i] - a[i - 1]));
            maxCurve = Math.Max(maxCurve, Math.Abs(a[i] - (2 * a[i - 1]) + a[i - 2]));
        }

        var jump = Math.Abs(b[0] - a[^1]);
        var curve = Math.Abs(b[0] - (2 * a[^1]) + a[^2]);
        return (jump <= maxStep && curve <= maxCurve, jump, maxStep, curve, maxCurve);
    }
}
