namespace Client;

/// <summary>The script facade's core helpers.</summary>
public static partial class Util
{
    /// <summary>The update server's target version, the member of "serverurl" that is read.</summary>
    public static int TargetVersion => 1;
}
