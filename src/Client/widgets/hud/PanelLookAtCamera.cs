using Engine;

namespace Client;

/// <summary>Turns a panel in the scene to the camera rig's rotation at the end of every frame.</summary>
public class PanelLookAtCamera : Behaviour
{
    bool waiting;

    protected override void OnEnable()
    {
        if (!waiting) StartCoroutine(EachFrameEnd());
    }

    protected override void OnDisable() => waiting = false;

    System.Collections.IEnumerator EachFrameEnd()
    {
        waiting = true;
        var end = new WaitForEndOfFrame();
        while (waiting)
        {
            yield return end;
            // Without a rig the panel keeps its rotation.
            if (waiting && CameraController.Instance is { } rig) transform.rotation = rig.CachedCameraRotation;
        }
    }
}
