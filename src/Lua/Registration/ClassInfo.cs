namespace Lua;

/// <summary>Registry slots of one registered class's tables.</summary>
sealed class ClassInfo
{
    public required string Name;
    public Type? Type;
    public int TableRef, MetaRef, GetRef, SetRef, StaticGetRef, StaticSetRef;
}
