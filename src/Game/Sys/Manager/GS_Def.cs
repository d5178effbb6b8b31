/*
 * Builds folder paths from the data path and the asset root on each read, and tests whether a path
 * stays in the data folder, which guards bundle saves and deletes.
 */
namespace Tycoon;

/// <summary>The framework's storage folders and two input constants.</summary>
public static class GS_Def
{
    public static string LOCAL_SAVEPOINT_DIR => InternalDataPath.getInternalDataPath() + "/LocalData/";

    public static string LOCAL_SAVECACHE_DIR => LOCAL_SAVEPOINT_DIR;

    public static string LOCAL_ASSETBUNDLE_DIR => InternalDataPath.getInternalDataPath() + "/";

    public static string STREAMING_ASSET_DIR => Engine.Resources.AssetsRoot + "/";

    public static string RESOUCES_DIR => Engine.Resources.AssetsRoot + "/";

    public const float LONG_TAP_TIME = 1.0f;

    public const float SWIPE_DISTANCE = 40f;

    /// <summary>True when a path, once resolved, lies inside the game's data folder.</summary>
    public static bool isInsideDataFolder(string sPath)
    {
        try
        {
            var root = Path.GetFullPath(InternalDataPath.getInternalDataPath());
            var full = Path.GetFullPath(sPath);
            var rel = Path.GetRelativePath(root, full);
            // With root /d, the path /d/../e resolves to /e and gives "../e", so it is outside;
            // the root itself gives "." and passes. A rooted result means the two share no root.
            return rel != ".." && !rel.StartsWith("../", StringComparison.Ordinal) && !Path.IsPathRooted(rel);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A malformed path counts as outside.
            return false;
        }
    }
}
