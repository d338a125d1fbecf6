/*
 * Gives callers static entry points that pass clicks and callback ids on to the current
 * SceneUICamera or UICameraEventListener, keeping no state itself.
 */
using Engine;

namespace Client;

/// <summary>The camera script facade's click forwarders; each does nothing while its receiver is missing.</summary>
public static class CameraUtil
{
    /// <summary>
    /// Registering the same object again replaces its id. Registrations live in the receiver, so
    /// they go when it does.
    /// </summary>
    public static void AddClickCallable(GameObject? go, int id) => SceneUICamera.Instance?.AddCallable(go, id);

    public static void RemoveClickCallable(GameObject? go) => SceneUICamera.Instance?.RemoveCallable(go);

    public static void RemoveAllClickCallable() => SceneUICamera.Instance?.RemoveAllCallable();

    public static void SetUIRayCallable(int id) => SceneUICamera.Instance?.SetUIRayCallable(id);

    /// <summary>
    /// Stores −1, the value SceneUICamera.Update tests to skip the callback.
    /// </summary>
    public static void RemoveUIRayCallable() => SceneUICamera.Instance?.SetUIRayCallable(-1);

    public static void AddClickListener(Transform? trans, int method) => UICameraEventListener.Instance?.AddClickListener(trans, method);

    public static void RemoveClickListener(Transform? trans) => UICameraEventListener.Instance?.RemoveClickListener(trans);

    public static void RemoveAllClickListener() => UICameraEventListener.Instance?.RemoveAllClickListener();
}
