using System.Collections;
using Engine;

namespace Tycoon;

/// <summary>
/// Switches what the screen shows. A name with "/" is a stored template instantiated under the
/// empty engine scene; any other name is an engine scene loaded by name.
/// </summary>
public class GS_SceneMng : Singleton<GS_SceneMng>
{
    public const string EMPTY_SCENE = "Empty";

    public string sCurrentScene = "";
    public string sPrevScene = "";

    // Each change takes a new ticket; a routine whose ticket is no longer the latest stops before it
    // builds anything, so two overlapping changes leave exactly one scene.
    private int nChangeTicket;

    public void init()
    {
    }

    public void remove()
    {
    }

    public IEnumerator changeScene(string sSceneName)
    {
        sPrevScene = sCurrentScene;
        sCurrentScene = sSceneName;
        var ticket = ++nChangeTicket;

        if (sSceneName.Contains('/', StringComparison.Ordinal))
        {
            var op = SceneManager.LoadSceneAsync(EMPTY_SCENE, LoadSceneMode.Single);
            yield return op;
            if (ticket != nChangeTicket)
            {
                yield break;
            }

            _loadPrefabScene(sSceneName);
        }
        else
        {
            SceneManager.LoadScene(sSceneName, LoadSceneMode.Single);
        }

        GS_AssetBundleMng.getInstance().unload_all(GS_AssetBundleMng.E_LOAD_TYPE.COMMON, false);
        Resources.UnloadUnusedAssets();
    }

    public void addScene(string sSceneName)
    {
        if (sSceneName.Contains('/', StringComparison.Ordinal))
        {
            _loadPrefabScene(sSceneName);
        }
        else
        {
            SceneManager.LoadScene(sSceneName, LoadSceneMode.Additive);
        }
    }

    public string getActiveSceneName() => SceneManager.GetActiveScene().name;

    public string getPrevSceneName() => sPrevScene;

    private void _loadPrefabScene(string sPath)
    {
        var template = Resources.Load<GameObject>(sPath);
        if (template == null)
        {
            EngineLog.Error($"scene template '{sPath}' is not registered; the screen stays empty");
            return;
        }

        EngineObject.Instantiate(template);
    }
}
