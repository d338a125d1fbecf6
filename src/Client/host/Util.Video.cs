/*
 * Starts and stops a video on a scene object, creating the player component on first use and
 * reusing it afterwards. The render texture is bound only at that creation, so later calls change
 * just the loop flag and the file. Stopping leaves the component in place for the next play.
 */
using Engine;
using Toolkit;

namespace Client;

public static partial class Util
{
    /// <summary>
    /// Plays a video file from the bundle cache folder, else the read-only bundle folder, into the render
    /// texture of a UI texture beside <paramref name="transform"/>.
    /// </summary>
    public static void PlayVideo(Transform? transform, string url, bool looping = true)
    {
        if (transform == null) return;
        var player = transform.gameObject.GetComponent<VideoPlayer>();
        if (player == null)
        {
            player = transform.gameObject.AddComponent<VideoPlayer>();
            player.playOnAwake = false;
            player.waitForFirstFrame = true;
            if (transform.parent?.GetComponentInChildren<UITexture>(true) is { } widget)
                player.targetTexture = widget.mainTexture as RenderTexture
                    ?? throw new InvalidOperationException("PlayVideo: the target widget's texture is not a render texture");
        }
        player.isLooping = looping;
        var cached = AssetManager.AssetPersistentPath + url;
        var path = File.Exists(cached) ? cached : AssetManager.AssetStreamingPath + url;
        // A reused player may still hold the previous clip, so it is stopped before its url
        // changes.
        if (player.isPlaying || player.isPrepared) player.Stop();
        player.url = path;
        player.Play();
    }

    public static void StopVideo(Transform? transform)
    {
        if (transform?.gameObject.GetComponent<VideoPlayer>() is { } player && (player.isPlaying || player.isPrepared))
            player.Stop();
    }
}
