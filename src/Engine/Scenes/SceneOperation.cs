namespace Engine;

/// <summary>Handle of an asynchronous scene load or unload.</summary>
internal sealed class SceneOperation(Action work) : AsyncOperation
{
    public void Run()
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Complete();
    }
}
