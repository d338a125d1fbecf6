using Engine;
using Lua;

namespace Client;

/// <summary>Lua's view of the photo and voice families of <see cref="Util"/>.</summary>
static class DeviceWrap
{
    public static void Register(LuaState state) => state.BeginStaticClass("Util")
        .Function("InitRecord", static L => { ChatManager.Instance.IMInit(Args.String(L, 1), Args.String(L, 2), Args.String(L, 3)); return 0; })
        .Function("StartRecord", static L => { ChatManager.Instance.StartRecord(); return 0; })
        .Function("StopRecord", static L => { ChatManager.Instance.StopRecord(Args.Int(L, 1), Args.Number(L, 2) != 0); return 0; })
        .Function("CancelRecord", static L => { ChatManager.Instance.CancelRecord(); return 0; })
        .Function("PlayRecord", static L => { ChatManager.Instance.PlayRecord(Args.String(L, 1)); return 0; })
        .Function("InitPhoto", static L =>
        {
            PhotoTool.Instance.InitPhoto(Args.Int(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Int(L, 4),
                Args.Object<Transform>(L, 5), Args.Bool(L, 6));
            return 0;
        })
        .Function("TakePhotoChoose", static L =>
        {
            switch (Args.Int(L, 1))
            {
                case 1: PhotoTool.Instance.TakePhotoChoose(); break;
                case 2: PhotoTool.Instance.TakePickChoose(); break;
            }
            return 0;
        })
        .Function("CutPhoto", static L =>
        {
            PhotoTool.Instance.CutPhoto(Args.Object<Transform>(L, 1), Args.Object<Transform>(L, 2), Args.Object<Transform>(L, 3),
                Args.String(L, 4), Args.Int(L, 5), Args.Int(L, 6));
            return 0;
        })
        .Function("UploadPhoto", static L =>
        {
            PhotoTool.Instance.UploadPhoto(Args.Object<Transform>(L, 1), Args.String(L, 2), Args.Int(L, 3), Args.Int(L, 4));
            return 0;
        })
        .End();
}
