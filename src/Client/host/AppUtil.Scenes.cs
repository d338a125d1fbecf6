using Engine;

namespace Client;

// Scene loading for scripts. Scripts rely on the "additive" loads replacing the loaded scenes,
// except LoadLevelAdditiveAsync(name), the only one that adds.
public static partial class AppUtil
{
    public static int levelCount => SceneManager.sceneCountInBuildSettings;
    public static int loadedLevel => SceneManager.GetActiveScene().buildIndex;
    public static string loadedLevelName => SceneManager.GetActiveScene().name;

    public static void LoadLevelById(int index) => SceneManager.LoadScene(index, LoadSceneMode.Single);

    public static void LoadLevel(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        SceneManager.LoadScene(name, LoadSceneMode.Single);
    }

    public static void LoadLevelAdditiveById(int index) => SceneManager.LoadScene(index, LoadSceneMode.Single);

    // No empty-name check here: the name (nil as the empty name) goes to the scene loader as given.
    public static void LoadLevelAdditive(string? name) => SceneManager.LoadScene(name ?? "", LoadSceneMode.Single);

    public static AsyncOperation? LoadLevelAdditiveAsyncById(int index) => SceneManager.LoadSceneAsync(index, LoadSceneMode.Single);

    public static AsyncOperation? LoadLevelAdditiveAsync(string name) => SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);

    public static AsyncOperation? LoadLevelAsyncById(int index) => SceneManager.LoadSceneAsync(index, LoadSceneMode.Single);

    public static AsyncOperation? LoadLevelAsync(string name) => SceneManager.LoadSceneAsync(name, LoadSceneMode.Single);

    public static void UnLoadLevelAsyn(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        SceneManager.UnloadSceneAsync(name);
    }

    // Scenes are local files here: a scene of the build is wholly available.
    public static float GetStreamProgressForLevelById(int index) => index >= 0 && index < levelCount ? 1f : 0f;

    public static float GetStreamProgressForLevel(string name)
    {
        for (int i = 0; i < levelCount; i++)
            if (SceneManager.GetSceneTemplate(i)?.Name == name)
                return 1f;
        return 0f;
    }
}
