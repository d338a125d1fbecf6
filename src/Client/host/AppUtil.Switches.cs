/*
 * Holds independent on/off switches that start false and return to false on the engine reset.
 */
namespace Client;

public static partial class AppUtil
{
    public static bool UseStreaming { get; set; }
    public static bool UseBattleTest { get; set; }
    public static bool CloseGuide { get; set; }
    public static bool CloseNtm { get; set; }
    public static bool NewServer { get; set; }
}
