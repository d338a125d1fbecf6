namespace Client;

/// <summary>Network kind of a build; not read by native code.</summary>
public enum netstate
{
    QA = 0,
    RealNet = 1,
    LocalNet = 2,
    TestNet = 3,
}
