namespace Engine.Desktop;

public sealed partial class RaylibRenderer
{
    // For the timing program: the raylib objects behind an engine mesh and material, to draw them
    // with plain raylib calls and compare.
    internal bool TryGetUploaded(Engine.Mesh mesh, int subMesh, out Raylib_cs.Mesh part) => meshes.TryGet(mesh, subMesh, out part);

    internal Raylib_cs.Material PrepareDirect(Engine.Material material)
    {
        var program = programs.Get(material.Shader.Program);
        ApplyState(program.Source);
        BindMaterial(program, material);
        BindLighting(program);
        return program.Material;
    }
}
