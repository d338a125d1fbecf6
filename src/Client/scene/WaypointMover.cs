using Engine;

namespace Client;

/// <summary>
/// Stand-in for the scripted waypoint mover: it holds the end-of-path callback and path object that Lua
/// hands over; the movement along the waypoints comes with the mover itself, which calls <see cref="ReachedEnd"/>.
/// </summary>
public class WaypointMover : Behaviour
{
    int reachedEndCallback;
    GameObject? pathObject;

    public void SetReachedEndCallback(int id, GameObject? path)
    {
        reachedEndCallback = id;
        pathObject = path;
    }

    /// <summary>Tells Lua the path is done, then drops the path object.</summary>
    public void ReachedEnd()
    {
        if (reachedEndCallback != 0)
            LuaClient.Callback(reachedEndCallback);
        if (pathObject != null)
            Destroy(pathObject);
    }
}
