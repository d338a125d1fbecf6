namespace Client;

// Script entry points of the host's waits; without a host there is nothing to run them on.
public static partial class AssetUtil
{
    public static void Step(int Count, int callback)
    {
        var host = Host;
        host.StartCoroutine(host.DoStep(Count, callback));
    }

    public static void StepTime(int Count, float tm, int callback)
    {
        var host = Host;
        host.StartCoroutine(host.DoStepTime(Count, tm, callback));
    }

    public static void WaitTime(float tm, int callback)
    {
        var host = Host;
        host.StartCoroutine(host.DoWait(tm, callback));
    }

    public static void EndFrame(int callback)
    {
        var host = Host;
        host.StartCoroutine(host.DoEndFrame(callback));
    }

    static GGameManager Host => GGameManager.Instance ?? throw new InvalidOperationException("GGameManager is not created");
}
