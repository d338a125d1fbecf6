using Engine;

namespace Client;

/// <summary>The data index an item of a virtual list shows, and the list's two hooks.</summary>
public class BaseListItem : Behaviour
{
    public int itemIndex = -1;

    /// <summary>The list has stopped moving.</summary>
    public virtual void OnStopedList() { }

    /// <summary>The item is given a data entry.</summary>
    public virtual void OnSetItemData(int index, object? obj) => itemIndex = index;
}
