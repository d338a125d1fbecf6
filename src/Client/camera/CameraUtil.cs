using Engine;

namespace Client;

/// <summary>The camera script facade's click forwarders; each does nothing while its receiver is missing.</summary>
public static class CameraUtil
{
    public static void AddClickListener(Transform? trans, int method) => UICameraEventListener.Instance?.AddClickListener(trans, method);

    public static void RemoveClickListener(Transform? trans) => UICameraEventListener.Instance?.RemoveClickListener(trans);

    public static void RemoveAllClickListener() => UICameraEventListener.Instance?.RemoveAllClickListener();
}
