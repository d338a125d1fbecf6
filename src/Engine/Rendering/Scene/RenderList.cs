using System.Numerics;

namespace Engine;

/// <summary>What a frame draws: enabled cameras by depth (lowest first), each with the renderers its
/// culling mask lets through, opaque front to back, then transparent back to front, then overlays.
/// Reused frame to frame so building it does not allocate once warm.</summary>
public sealed class RenderList
{
    readonly List<CameraPass> passes = [];
    readonly List<Camera> cameras = [];
    int count;

    public int Count => count;
    public CameraPass this[int index] => passes[index];

    public void Build() => Build(Camera.AllCameras, Renderer.AllEnabled);

    public void Build(IReadOnlyList<Camera> allCameras, IReadOnlyList<Renderer> renderers)
    {
        cameras.Clear();
        foreach (var c in allCameras)
        {
            if (c.IsAlive && c.isActiveAndEnabled)
                cameras.Add(c);
        }
        // Stable by depth, so cameras of equal depth keep their enable order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            for (; j >= 0 && cameras[j].Depth > c.Depth; j--)
                cameras[j + 1] = cameras[j];
            cameras[j + 1] = c;
        }
        count = 0;
        foreach (var camera in cameras)
        {
            if (count == passes.Count)
                passes.Add(new CameraPass());
            Fill(passes[count++], camera, renderers);
        }
    }

    static void Fill(CameraPass pass, Camera camera, IReadOnlyList<Renderer> renderers)
    {
        var view = camera.WorldToCameraMatrix;
        pass.Camera = camera;
        pass.View = view;
        pass.Projection = camera.ProjectionMatrix;
        pass.Count = 0;
        int mask = camera.CullingMask;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var go = renderer.gameObject;
            if ((mask & (1 << go.layer)) == 0)
                continue;
            var mesh = renderer.RenderMesh;
            if (mesh is null || !mesh.IsAlive)
                continue;
            var model = renderer.transform.localToWorldMatrix;
            var (min, max) = mesh.Extent;
            var centre = Vector3.Transform((min + max) * 0.5f, model);
            float distance = -(centre.X * view.M13 + centre.Y * view.M23 + centre.Z * view.M33 + view.M43);
            var materials = renderer.MaterialSpan;
            int subMeshes = Math.Min(mesh.SubMeshCount, materials.Length);
            for (int s = 0; s < subMeshes; s++)
            {
                var material = materials[s];
                if (material is null || !material.IsAlive)
                    continue;
                pass.Add(new DrawCommand(mesh, s, material, model, material.RenderQueue, renderer.SortingLayerValue, renderer.SortingOrder, distance));
            }
        }
        Array.Sort(pass.commands, 0, pass.Count, DrawCommandOrder.Instance);
    }
}
