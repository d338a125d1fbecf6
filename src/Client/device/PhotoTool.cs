/*
 * Brings pictures from the SDK or the screen to a texture widget and to an upload through
 * FilePost. InitPhoto comes first, as it registers the listeners and sets the size and Lua
 * callback; the SDK's answer then reaches ShowPhoto, which keeps the decoded bytes in uploadBytes
 * for a later UploadPhoto. CutPhoto is a separate path whose coroutine captures a rectangle of the
 * screen and uploads it without touching uploadBytes. Both uploads share _upUrl, _type and
 * uploadCallback, so the latest call sets them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

/// <summary>
/// Photos for the interface: the SDK takes or picks a picture and sends it in Base64, which is shown on a
/// texture widget; Lua can upload it, or capture the screen under a crop frame and upload that as a JPEG.
/// </summary>
public sealed class PhotoTool
{
    static PhotoTool? instance;

    static PhotoTool() => EngineLoop.RegisterReset(() => instance = null);

    public static PhotoTool Instance => instance ??= new PhotoTool();

    public UITexture? texture;
    public int photoWidth, photoHeight;
    /// <summary>
    /// Hears whether a picture was chosen or cancelled; uploadCallback is a separate id that hears
    /// the result of an upload.
    /// </summary>
    public int _callback;
    public int uploadCallback;
    public Transform? cutMask, cutPhoto, texHeadIcon;
    public string _upUrl = "";
    public byte[]? uploadBytes;
    public bool isCut;
    public int _type;
    // Set when a picture arrived with no widget to show it on, so an upload can say why nothing is sent.
    bool pictureDropped;

    public void InitPhoto(int size, int width, int height, int callback, Transform? tex, bool isCut)
    {
        if (tex == null)
        {
            Log.Error("InitPhoto tex is null!");
            texture = null;
        }
        else
            texture = tex.gameObject.GetComponent<UITexture>() ?? tex.gameObject.AddComponent<UITexture>();
        if (SDKMsgManager.Instance is { } sdk)
        {
            sdk.RegisterListener(enFucMsg.ShowPhoto, ShowPhoto);
            sdk.RegisterListener(enFucMsg.CancelShowPhoto, CancelShowPhoto);
            // Sends one string joined by '#', such as "1#200#100#True".
            sdk.SendToSDK(enFucMsg.InitPhoto, string.Create(CultureInfo.InvariantCulture,
                $"{size}#{width}#{height}#{(isCut ? "True" : "False")}"));
        }
        this.isCut = isCut;
        _callback = callback;
        photoWidth = width;
        photoHeight = height;
    }

    public void TakePhotoChoose() => SDKMsgManager.Instance?.SendToSDK(enFucMsg.TakePhotoChoose, "");

    public void TakePickChoose() => SDKMsgManager.Instance?.SendToSDK(enFucMsg.TakePickChoose, "");

    public void ShowPhoto(string base64)
    {
        Log.Error("显示图片");
        // Lua reads false as a cancelled pick, so it hears true even when there is nowhere to show it.
        LuaCallback(true);
        if (texture == null)
        {
            // An older picture must not be uploaded in this one's place.
            pictureDropped = true;
            uploadBytes = null;
            return;
        }
        pictureDropped = false;
        // Base2Pic also stores the decoded bytes in uploadBytes, so this step prepares the upload
        // as well as the display.
        texture.mainTexture = Base2Pic(base64);
        texture.MakePixelPerfect();
    }

    public void CancelShowPhoto(string msg)
    {
        Log.Error("取消选择图片");
        LuaCallback(false);
    }

    public void LuaCallback(bool isOpen) => LuaClient.Callback(_callback, isOpen);

    public Texture2D Base2Pic(string base64)
    {
        // The size is raised to at least 1, so a texture can be created even when InitPhoto was
        // given zero or has not run.
        var tex = new Texture2D(Math.Max(1, photoWidth), Math.Max(1, photoHeight));
        uploadBytes = Convert.FromBase64String(base64);
        tex.LoadImage(uploadBytes);
        return tex;
    }

    public void UploadPhoto(Transform? texImage, string upUrl, int type, int uploadCallback)
    {
        _upUrl = upUrl;
        _type = type;
        this.uploadCallback = uploadCallback;
        if (uploadBytes == null)
        {
            // Tells Lua why nothing is sent when the last picture came without a widget.
            if (pictureDropped)
                FilePost.ReportFailure(uploadCallback, "the picture had no widget to show it and was not kept", null);
            return;
        }
        // Sent before the preview is built, so a missing widget or a picture that does not decode
        // here does not stop the upload.
        SavePhoto(uploadBytes);
        if (texImage?.gameObject.GetComponent<UITexture>() is not { } widget || Texture2D.Decode(uploadBytes) is not { } picture)
            return;
        // The picture's longer side is fitted to the widget and its proportions kept: 200 by 400
        // in a widget of 100 by 100 gives a factor of 0.25 and a size of 50 by 100. The factor
        // must be computed before the widget's size is overwritten below.
        float factor = picture.Width < picture.Height ? (float)widget.height / picture.Height : (float)widget.width / picture.Width;
        widget.mainTexture = picture;
        widget.width = (int)(picture.Width * factor);
        widget.height = (int)(picture.Height * factor);
    }

    /// <summary>
    /// Takes the address, type and callback from the fields, so they must be set before the call.
    /// </summary>
    public void SavePhoto(byte[] bytes) => FilePost.Send(_upUrl, bytes, _type, uploadCallback, null);

    public void CutPhoto(Transform? cutMask, Transform? cutPhoto, Transform? texHeadIcon, string upUrl, int type, int uploadCallback)
    {
        // Kept in fields because Cut takes no arguments and still reads some of them after its
        // wait; a second call in the meantime would replace them.
        this.cutMask = cutMask;
        this.cutPhoto = cutPhoto;
        this.texHeadIcon = texHeadIcon;
        _upUrl = upUrl;
        _type = type;
        this.uploadCallback = uploadCallback;
        GGameManager.Instance?.StartCoroutine(Cut());
    }

    IEnumerator Cut()
    {
        if (cutMask?.gameObject.GetComponent<UIWidget>() is not { } mask || UICamera.currentCamera is not { } cam)
            yield break;
        var local = mask.transform.localPosition;
        var origin = cam.WorldToScreenPoint(mask.transform.position);
        // The mask is shifted by its own size for a moment to find its opposite corner in screen
        // pixels. It goes back before the first wait, so the shifted position is not drawn.
        mask.transform.localPosition = local + new Vector3(mask.width, mask.height, 0f);
        var corner = cam.WorldToScreenPoint(mask.transform.position);
        mask.transform.localPosition = local;
        // An origin of (100, 50) and a corner of (420.7, 290) give 320 by 240 pixels, since the
        // cast drops the fraction.
        int width = (int)(corner.X - origin.X), height = (int)(corner.Y - origin.Y);
        if (width <= 0 || height <= 0) yield break;
        var shot = new Texture2D(width, height, TextureFormat.RGB24, false);
        // ReadPixels copies what has been rendered, so the capture waits until the frame is
        // complete.
        yield return new WaitForEndOfFrame();
        shot.ReadPixels(new Rect(origin.X, origin.Y, width, height), 0, 0);
        shot.Apply();
        SavePhoto(shot.EncodeToJPG());
        if (texHeadIcon?.gameObject.GetComponent<UITexture>() is { } icon)
            icon.mainTexture = shot;
        // Hidden only after the pixels are read, so this step cannot change the captured frame.
        cutPhoto?.gameObject.SetActive(false);
    }

    public static void GetCutMinSize(int targetHeight, int targetWidth, int curHeight, int curWidth, out int newHeight, out int newWidth)
    {
        // Fits the longer side to its target: a target of 100 by 100 and a current height of 400
        // and width of 200 give 0.25, so 100 high and 50 wide. Heights come before widths in the
        // parameters.
        float factor = curWidth < curHeight ? (float)targetHeight / curHeight : (float)targetWidth / curWidth;
        newHeight = (int)(curHeight * factor);
        newWidth = (int)(curWidth * factor);
    }

    public static void GetCutMaxSize(int targetHeight, int targetWidth, int curHeight, int curWidth, out int newHeight, out int newWidth)
    {
        // The opposite choice to GetCutMinSize: the shorter side meets its target and the longer
        // one may exceed it. The same height of 400 and width of 200 give 0.5, so 200 high and 100
        // wide.
        float factor = curHeight < curWidth ? (float)targetHeight / curHeight : (float)targetWidth / curWidth;
        newHeight = (int)(curHeight * factor);
        newWidth = (int)(curWidth * factor);
    }
}
