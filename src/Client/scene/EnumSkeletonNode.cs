namespace Client;

/// <summary>The attach nodes of a skeleton, carried as plain numbers by Lua and cutscene data.</summary>
public enum EnumSkeletonNode
{
    Root = 0,
    Head = 1,
    LeftArm = 2,
    RightArm = 3,
    LeftHand = 4,
    RightHand = 5,
    Chest = 6,
    LeftLeg = 7,
    RightLeg = 8,
    LeftWpBack = 9,
    RightWpBack = 10,
    NoneParent = 11,
    MountFront = 12,
    MountBack = 13,
    Talisman = 14,
    Foyin = 15,
    Body = 16,
    SRoot = 17,
    LeftPalm = 18,
    RightPalm = 19,
}
