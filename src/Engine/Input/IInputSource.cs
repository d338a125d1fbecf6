namespace Engine;

/// <summary>
/// Feeds the input state; the loop polls it once per frame in the input phase. The source writes the
/// current state into the given feed: keys and buttons held now, pointer position, scroll and text
/// typed since the last poll, and the touches.
/// </summary>
public interface IInputSource
{
    void Poll(InputFeed feed);
}
