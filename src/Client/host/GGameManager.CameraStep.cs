using System.Collections;

namespace Client;

public partial class GGameManager
{
    /// <summary>Switches the game camera off one frame after the start.</summary>
    public IEnumerator DoStep()
    {
        yield return null;
        Util.EnableControllerCamera(false);
    }
}
