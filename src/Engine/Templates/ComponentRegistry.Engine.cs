/*
 * Registers the engine's own component types in the static constructor, which the runtime runs
 * once, before the first use of the class's static members. Static field initialisers run ahead of
 * this body, so the lookup tables that Register fills already exist.
 */
namespace Engine;

public static partial class ComponentRegistry
{
    // The engine's own components decode the same in every template, whatever other assembly is loaded.
    static ComponentRegistry()
    {
        // Field names are matched by exact case. Field replaces an entry of the same name, so
        // these accessors win over any that reflection found.
        Register<Camera>()
            .Field<Camera, bool>("orthographic", c => c.Orthographic, (c, v) => c.Orthographic = v)
            .Field<Camera, float>("orthographicSize", c => c.OrthographicSize, (c, v) => c.OrthographicSize = v)
            .Field<Camera, float>("nearClipPlane", c => c.NearClipPlane, (c, v) => c.NearClipPlane = v)
            .Field<Camera, float>("farClipPlane", c => c.FarClipPlane, (c, v) => c.FarClipPlane = v)
            .Field<Camera, float>("depth", c => c.Depth, (c, v) => c.Depth = v)
            .Field<Camera, int>("cullingMask", c => c.CullingMask, (c, v) => c.CullingMask = v)
            .Field<Camera, CameraClearFlags>("clearFlags", c => c.ClearFlags, (c, v) => c.ClearFlags = v)
            .Field<Camera, Color>("backgroundColor", c => c.BackgroundColor, (c, v) => c.BackgroundColor = v);
        Register<BoxCollider>();
        Register<SphereCollider>();
        Register<Rigidbody>();
        RenderingTemplates.Register();
    }
}
