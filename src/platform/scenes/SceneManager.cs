/*
 * Forwards static calls from game code to the scene loader of whichever engine is current at that
 * moment, holding no state itself.
 */
namespace Tenpin.Platform;

/// <summary>The running engine's scene loading, for game code.</summary>
public static class SceneManager
{
    static SceneLoader L => EngineCore.Current?.Service<SceneLoader>() ?? throw new InvalidOperationException("No engine is running.");
    public static Scene GetActiveScene() => L.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
    /// <summary>
    /// Within a frame this only notes the request, so the old scene stays active until the frame
    /// ends.
    /// </summary>
    public static void LoadScene(int buildIndex) => L.LoadScene(buildIndex);
    public static void LoadScene(string name) => L.LoadScene(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => L.LoadSceneAsync(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => L.LoadSceneAsync(name);
    public static int sceneCountInBuildSettings => L.SceneCountInBuildSettings;
}
