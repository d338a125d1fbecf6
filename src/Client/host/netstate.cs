namespace Client;

// The name is the game's own, lower case as its scripts spell it.
#pragma warning disable CS8981
/// <summary>Network kind of a build; not read by native code.</summary>
public enum netstate
{
    QA = 0,
    RealNet = 1,
    LocalNet = 2,
    TestNet = 3,
}
#pragma warning restore CS8981
