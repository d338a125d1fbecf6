namespace Engine;

/// <summary>Task wait for seconds of scaled game time; never resumes in the frame it was made.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
