using System.Numerics;
using Engine;
using Engine.Desktop;

var r = new RaylibRenderer();
if (!r.Open(new WindowOptions("proto", 640, 480, Hidden: true))) return 1;
var cube = PrimitiveMeshes.Get(PrimitiveType.Cube);
var plane = PrimitiveMeshes.Get(PrimitiveType.Plane);
var red = new Material("Standard") { ColorValue = new Vector4(0.9f, 0.2f, 0.2f, 1) };
var grey = new Material("Standard") { ColorValue = new Vector4(0.6f, 0.6f, 0.6f, 1) };
var camRot = Quaternion.CreateFromYawPitchRoll(0.5f, 0.4f, 0);
var camPos = Vector3.Transform(new Vector3(0, 0, -6), camRot) + new Vector3(0, 0.5f, 0);
for (int i = 0; i < 3; i++)
{
    r.BeginFrame();
    r.BeginPass(null, new Vector4(0, 0, 1, 1), CameraMatrices.WorldToCamera(camPos, camRot), CameraMatrices.Perspective(60, 640f / 480, 0.3f, 100), true, true, new Vector4(0.2f, 0.3f, 0.5f, 1));
    r.SetLighting(new Vector3(-0.4f, -1, 0.6f), Vector3.One, new Vector3(0.25f), []);
    r.Draw(plane, 0, grey, Matrix4x4.Identity);
    r.Draw(cube, 0, red, Matrix4x4.CreateFromYawPitchRoll(0.3f, 0, 0) * Matrix4x4.CreateTranslation(0, 0.5f, 0));
    r.Draw(PrimitiveMeshes.Get(PrimitiveType.Sphere), 0, red, Matrix4x4.CreateTranslation(2, 0.5f, 0));
    r.Draw(PrimitiveMeshes.Get(PrimitiveType.Capsule), 0, grey, Matrix4x4.CreateTranslation(-2, 1f, 0));
    r.Draw(PrimitiveMeshes.Get(PrimitiveType.Cylinder), 0, red, Matrix4x4.CreateTranslation(0, 1f, 2.5f));
    r.EndPass();
    r.DrawText("Hello", 10, 10, 20, Vector4.One);
    if (i == 2) r.SaveScreenshot("/tmp/proto.png");
    r.EndFrame();
}
r.Close();
return 0;
