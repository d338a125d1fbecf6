using Toolkit;

namespace Client;

/// <summary>One item of a loop scroll view: its widget and the data index it shows (-1 while spare).</summary>
public sealed class Vex_LoopItemObject
{
    public UIWidget? widget;
    public int dataIndex = -1;
}

/// <summary>Carries no data; kept for the scripts' view of the loop list types.</summary>
public sealed class Vex_LoopItemData { }
