using System.Numerics;
using Engine;

namespace Client;

// Registered head boards. Showing, fading and scaling them by camera distance comes with the head texts;
// until then a registered board stays hidden where it was put.
public partial class BillboardManager
{
    readonly List<GameObject> boards = new();

    public IReadOnlyList<GameObject> Boards => boards;

    /// <summary>Parents the board under the socket at local zero, scaled against the socket's own scale, hidden.</summary>
    public void AddBillboard(GameObject? board, Transform? socket)
    {
        if (board == null || socket == null) return;
        var t = board.transform;
        t.SetParent(socket, false);
        t.localPosition = Vector3.Zero;
        float sx = socket.lossyScale.X;
        float s = sx == 0f ? 0.0005f : 0.0005f / sx;
        t.localScale = new Vector3(s, s, s);
        board.SetActive(false);
        if (!boards.Contains(board)) boards.Add(board);
    }
}
