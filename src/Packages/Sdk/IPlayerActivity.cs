namespace Packages;

/// <summary>
/// The player's activity as the game sees it: methods called by name with no argument or one text.
/// Whatever the other side answers comes back later through <see cref="SdkReplies"/>.
/// </summary>
public interface IPlayerActivity
{
    void Call(string method);

    void Call(string method, string arg);
}
