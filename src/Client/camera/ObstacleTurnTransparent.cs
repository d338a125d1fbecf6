using Engine;

namespace Client;

/// <summary>Occluder fader on the game camera: this part is its on/off switch around scene changes.</summary>
public partial class ObstacleTurnTransparent : Behaviour
{
    public bool state = true;

    readonly List<GameObject> _obstacleObjList = [];
    readonly List<GameObject> _resetObjList = [];
    readonly Dictionary<GameObject, StructObstacleShaderInfo> _renderInfoDic = [];

    /// <summary>Switching off drops all tracking without restoring shaders; the next scene starts clean.</summary>
    public void Switch(bool value)
    {
        if (state == value)
            return;
        state = value;
        if (!value)
        {
            _obstacleObjList.Clear();
            _resetObjList.Clear();
            _renderInfoDic.Clear();
        }
    }
}
