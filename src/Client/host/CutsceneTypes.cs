namespace Client;

/// <summary>
/// The cutscene package's type query. No cutscene package is present yet, so every group allows nothing.
/// </summary>
public static class CutsceneTypes
{
    public const string ActorTrackGroup = "ActorTrackGroup";
    public const string DirectorGroup = "DirectorGroup";
    public const string MultiActorTrackGroup = "MultiActorTrackGroup";
    public const string TimelineTrack = "TimelineTrack";

    public static IReadOnlyList<Type> GetAllowedTrackTypes(string group) => [];

    public static IReadOnlyList<Type> GetAllowedItemTypes(string track) => [];
}
