/*
 * Forwards each member to the scene set of whichever runtime is current when it is called, and
 * holds no state itself.
 */
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>Scene loading for game code: the running engine's <see cref="SceneSet"/>.</summary>
public static class SceneManager
{
    public static Scene? ActiveScene => Runtime.Current.Scenes.ActiveScene;

    public static int SceneCountInBuild => Runtime.Current.Scenes.SceneCountInBuild;

    /// <summary>
    /// Only records the request, so another one made before the load runs replaces it; an index
    /// outside the build list throws here.
    /// </summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.Scenes.LoadScene(buildIndex);

    public static void LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name);

    public static void ReloadActiveScene() => Runtime.Current.Scenes.ReloadActiveScene();

    public static event Action<Scene> SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        // Must run under the runtime the handler was added to; under another it removes nothing.
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }

    /// <summary>
    /// ActiveScene is already null while these handlers run, even during a reload.
    /// </summary>
    public static event Action<Scene> SceneUnloaded
    {
        add => Runtime.Current.Scenes.SceneUnloaded += value;
        remove => Runtime.Current.Scenes.SceneUnloaded -= value;
    }
}
