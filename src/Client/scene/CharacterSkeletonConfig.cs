using Engine;

namespace Client;

public enum EnumSkeletonNode
{
    Root = 0, Head = 1, LeftArm = 2, RightArm = 3, LeftHand = 4, RightHand = 5, Chest = 6, LeftLeg = 7, RightLeg = 8,
    LeftWpBack = 9, RightWpBack = 10, NoneParent = 11, MountFront = 12, MountBack = 13, Talisman = 14, Foyin = 15,
    Body = 16, SRoot = 17, LeftPalm = 18, RightPalm = 19,
}

/// <summary>
/// The skeleton lookup of an avatar: node to bone. Only the lookup lives here for now; the attachments,
/// skinned-material colours and animation state of the full component come with the avatars.
/// </summary>
public class CharacterSkeletonConfig : Behaviour
{
    public const int NodeCount = 20;
    public Transform?[] bones = new Transform?[NodeCount];

    public Transform? GetSkeletonTransform(EnumSkeletonNode skeletonNode)
    {
        int n = (int)skeletonNode;
        if (skeletonNode == EnumSkeletonNode.NoneParent) return null;
        if (skeletonNode == EnumSkeletonNode.SRoot) return transform;
        if (n < 0 || n >= NodeCount) n = (int)EnumSkeletonNode.Root;
        return n < bones.Length && bones[n] != null ? bones[n] : transform;
    }
}
