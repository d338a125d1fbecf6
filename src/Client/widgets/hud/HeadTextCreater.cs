using System.Numerics;
using Engine;

namespace Client;

/// <summary>Makes head boards in the scene and hands them to the head-board registry under <see cref="root"/>.</summary>
public class HeadTextCreater : Behaviour
{
    public Transform? root;

    public GameObject? CreateHeadUI(string? resUrl, float scale)
    {
        var board = SceneTemplates.Copy(Resource.Load(resUrl));
        if (board == null) return null;
        BillboardManager.Instance?.AddBillboard(board, root);
        board.SetActive(true);
        if (scale != 1) board.transform.localScale = new Vector3(scale, scale, 1);
        return board;
    }
}
