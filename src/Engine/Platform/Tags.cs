namespace Engine;

/// <summary>The object tags the game uses. Any text is a valid tag; these are the known ones.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Ground = "Ground";
    public const string Wall = "Wall";
    public const string AirWall = "AirWall";
    public const string FlyTop = "FlyTop";
    public const string Rigid = "Rigid";
    public const string Obstacle = "Obstacle";
    public const string UIManager = "UIManager";

    public static readonly IReadOnlyList<string> All =
        [Untagged, MainCamera, Ground, Wall, AirWall, FlyTop, Rigid, Obstacle, UIManager];
}
