using System.Collections;

namespace Engine.Desktop.Tests;

/// <summary>Reads the whole screen into a texture once the frame is drawn, as game code does for a screenshot.</summary>
sealed class EndOfFrameCapture : Behaviour
{
    public Texture2D? Picture { get; private set; }

    protected override void Start() => StartCoroutine(Capture());

    IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        var picture = new Texture2D(Screen.width, Screen.height, TextureFormat.RGB24);
        picture.ReadPixels(new Rect(0, 0, Screen.width, Screen.height), 0, 0);
        picture.Apply();
        Picture = picture;
    }
}
