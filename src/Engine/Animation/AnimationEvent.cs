namespace Engine;

/// <summary>A method called by name on the animated object's components when playback passes <see cref="time"/>.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    /// <summary>The state that fired it (set just before the call).</summary>
    public AnimationState? animationState { get; internal set; }

    // The receiving method takes one value: the text, number or whole number set, else the event itself.
    internal object Argument =>
        stringParameter.Length > 0 ? stringParameter
        : floatParameter != 0f ? floatParameter
        : intParameter != 0 ? intParameter
        : this;
}
