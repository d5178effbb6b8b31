using System.Numerics;
using Engine;

namespace Tycoon;

/// <summary>
/// Reusable copies of template objects: a copy handed back is deactivated and handed out again
/// before any new copy is made. New copies hang below the pool's own object.
/// </summary>
public class GS_ObjectPool : SingletonMono<GS_ObjectPool>
{
    /// <summary>The copies of each template, in the order they were made.</summary>
    public Dictionary<GameObject, List<GameObject>> pooledGameObjects = [];

    public GameObject getGameObject(GameObject template) => getGameObject(template, Vector2.Zero, Quaternion.Identity);

    /// <summary>An inactive copy of the template moved to the position and turned, activated; a new copy when every one is in use.</summary>
    public GameObject getGameObject(GameObject template, Vector2 position, Quaternion rotation)
    {
        if (!pooledGameObjects.TryGetValue(template, out var list))
        {
            list = [];
            pooledGameObjects[template] = list;
        }

        list.RemoveAll(go => !EngineObject.IsAlive(go));
        var free = list.FirstOrDefault(go => !go.activeInHierarchy);
        if (free != null)
        {
            place(free, position, rotation);
            free.SetActive(true);
            return free;
        }

        var copy = EngineObject.Instantiate(template);
        place(copy, position, rotation);
        copy.transform.SetParent(transform, true);
        list.Add(copy);
        return copy;
    }

    /// <summary>Hands a copy back: it is deactivated and stays in the pool.</summary>
    public void releaseGameObject(GameObject go) => go.SetActive(false);

    /// <summary>Makes count copies of the packaged template named resourceName, inactive, ready to hand out.</summary>
    public void createPoolingObjects(int count, string resourceName)
    {
        if (GS_ResourceMng.getInstance()?.getResource(resourceName) is not GameObject template)
        {
            EngineLog.Warn($"no template '{resourceName}' to pool");
            return;
        }

        var made = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            made.Add(getGameObject(template));
        }

        foreach (var go in made)
        {
            releaseGameObject(go);
        }
    }

    private static void place(GameObject go, Vector2 position, Quaternion rotation)
    {
        go.transform.position = position;
        var angle = 2f * MathF.Atan2(rotation.Z, rotation.W) * 180f / MathF.PI;
        go.transform.localEulerAngles = new Vector3(0f, 0f, angle);
    }
}
