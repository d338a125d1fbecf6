/*
 * Registers getter and setter pairs with the component registry, so that a snapshot reads these
 * properties and a build assigns them through their setters, by the same path as other template
 * fields.
 */
namespace Engine;

/// <summary>Template fields of the drawing components, whose values are properties rather than fields.</summary>
internal static class RenderingTemplates
{
    /// <summary>
    /// The strings are the keys under which values are stored in a template. Renaming one makes
    /// values saved under the old key unknown, and the build then skips them with a warning.
    /// </summary>
    internal static void Register()
    {
        ComponentRegistry.Register<MeshFilter>()
            .Field<MeshFilter, Mesh?>("sharedMesh", f => f.SharedMesh, (f, v) => f.SharedMesh = v);
        ComponentRegistry.Register<MeshRenderer>()
            .Field<MeshRenderer, Material?[]>("sharedMaterials", r => r.SharedMaterials, (r, v) => r.SharedMaterials = v);
        ComponentRegistry.Register<ParticleSystemRenderer>()
            .Field<ParticleSystemRenderer, Material?[]>("sharedMaterials", r => r.SharedMaterials, (r, v) => r.SharedMaterials = v);
        ComponentRegistry.Register<SkinnedMeshRenderer>()
            .Field<SkinnedMeshRenderer, Mesh?>("sharedMesh", r => r.sharedMesh, (r, v) => r.sharedMesh = v)
            .Field<SkinnedMeshRenderer, Transform?[]>("bones", r => r.bones, (r, v) => r.bones = v)
            .Field<SkinnedMeshRenderer, Transform?>("rootBone", r => r.rootBone, (r, v) => r.rootBone = v)
            .Field<SkinnedMeshRenderer, bool>("updateWhenOffscreen", r => r.updateWhenOffscreen, (r, v) => r.updateWhenOffscreen = v)
            .Field<SkinnedMeshRenderer, Material?[]>("sharedMaterials", r => r.SharedMaterials, (r, v) => r.SharedMaterials = v);
    }
}
