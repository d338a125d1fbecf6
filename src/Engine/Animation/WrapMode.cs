namespace Engine;

/// <summary>What a clip does past its end, numbered as scripts pass them.</summary>
public enum WrapMode
{
    /// <summary>The clip's own mode (the player's when the clip has none, else once).</summary>
    Default = 0,
    /// <summary>Stops at the end.</summary>
    Once = 1,
    Loop = 2,
    PingPong = 4,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 8,
}

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>Once every other clip has stopped.</summary>
    CompleteOthers = 0,
    PlayNow = 2,
}

/// <summary>Which clips a play stops.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}
