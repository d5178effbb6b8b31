/*
 * Holds a scene's root objects in the order they were added, which World follows when it updates
 * and draws.
 */
namespace Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(string name) => this.name = name;

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public List<GameObject> GetRootGameObjects() => roots.Where(r => !r.destroyed).ToList();

    /// <summary>
    /// Does not take the object from an earlier owner; World.KeepAcrossLoads calls Detach first.
    /// </summary>
    internal void AddRoot(GameObject go)
    {
        go.rootScene = this;
        roots.Add(go);
        World.TreeChanged();
    }

    public override string ToString() => $"Scene({name})";
}
