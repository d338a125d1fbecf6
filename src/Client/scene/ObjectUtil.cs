/*
 * Switches scene objects on or off and fetches a child by index, treating a missing transform as
 * nothing to do and an index out of range as null.
 */
using Engine;

namespace Client;

/// <summary>Scene-object helpers of the script facade.</summary>
public static partial class ObjectUtil
{
    public static void Active(Transform? t, bool bActive)
    {
        // Leaves an object alone when its own flag already matches.
        if (t == null || t.gameObject.activeSelf == bActive) return;
        t.gameObject.SetActive(bActive);
    }

    public static void ActiveChildren(Transform? t, bool bActive)
    {
        if (t == null) return;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(bActive);
    }

    public static Transform? GetChildTrans(Transform? trans, int idx) =>
        trans == null || idx < 0 || idx >= trans.childCount ? null : trans.GetChild(idx);
}
