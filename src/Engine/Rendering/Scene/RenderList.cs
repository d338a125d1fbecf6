using System.Numerics;

namespace Engine;

/// <summary>What a frame draws: enabled cameras by depth (lowest first; at equal depth orthographic after
/// perspective, and one clearing only depth after one clearing colour), each with the renderers its
/// culling mask lets through, opaque front to back, then transparent back to front, then overlays.
/// Reused frame to frame so building it does not allocate once warm.</summary>
public sealed class RenderList
{
    struct Entry
    {
        public Renderer Renderer;
        public Mesh Mesh;
        public Matrix4x4 Model;
        public Vector3 Centre;
        public int LayerBit;
        public SkinnedMeshRenderer? Skin;
    }

    readonly List<CameraPass> passes = [];
    readonly List<Camera> cameras = [];
    Entry[] entries = new Entry[64];
    ulong[] keys = new ulong[64];
    int[] order = new int[64];
    DrawCommand[] sorted = new DrawCommand[64];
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
        // Stable by depth; at equal depth orthographic (interface) cameras come after perspective
        // (scene) ones, depth-only clears after colour clears, and otherwise cameras keep their enable order.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            for (; j >= 0 && DrawsAfter(cameras[j], c); j--)
                cameras[j + 1] = cameras[j];
            cameras[j + 1] = c;
        }
        if (cameras.Count > 0 && !SkinnedMeshRenderer.GpuSkinning)
            SkinnedMeshRenderer.BakeAll(renderers);
        int n = cameras.Count == 0 ? 0 : Prepare(renderers);
        count = 0;
        foreach (var camera in cameras)
        {
            if (count == passes.Count)
                passes.Add(new CameraPass());
            Fill(passes[count++], camera, n);
        }
        // Drop references to renderers and meshes that may be destroyed before the next build.
        Array.Clear(entries, 0, n);
    }

    static bool DrawsAfter(Camera a, Camera b)
    {
        if (a.Depth != b.Depth)
            return a.Depth > b.Depth;
        if (a.Orthographic != b.Orthographic)
            return a.Orthographic;
        // A view split in depth: the far camera clears the colour and the near one only the depth, so
        // into the same target the clearing one goes first or it would wipe the near one's picture.
        return a.TargetTexture == b.TargetTexture && !ClearsColor(a) && ClearsColor(b);
    }

    static bool ClearsColor(Camera c) => c.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;

    // Each renderer's pose and mesh once per frame, shared by every camera.
    int Prepare(IReadOnlyList<Renderer> renderers)
    {
        if (entries.Length < renderers.Count)
            entries = new Entry[Math.Max(renderers.Count, entries.Length * 2)];
        int n = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            // A back-end that skins on the GPU gets the bind pose and the bone matrices instead of a baked copy.
            var skin = SkinnedMeshRenderer.GpuSkinning && renderer is SkinnedMeshRenderer s && s.PrepareGpuSkin() ? s : null;
            var mesh = skin is not null ? skin.sharedMesh : renderer.RenderMesh;
            if (mesh is null || !mesh.IsAlive)
                continue;
            ref var e = ref entries[n++];
            e.Renderer = renderer;
            e.Mesh = mesh;
            e.Skin = skin;
            e.Model = renderer.transform.localToWorldMatrix;
            var (min, max) = mesh.Extent;
            e.Centre = Vector3.Transform((min + max) * 0.5f, e.Model);
            e.LayerBit = 1 << renderer.gameObject.layer;
        }
        return n;
    }

    void Fill(CameraPass pass, Camera camera, int n)
    {
        var view = camera.WorldToCameraMatrix;
        pass.Camera = camera;
        pass.View = view;
        pass.Projection = camera.ProjectionMatrix;
        pass.Count = 0;
        int mask = camera.CullingMask;
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            if ((mask & e.LayerBit) == 0)
                continue;
            var c = e.Centre;
            float distance = -(c.X * view.M13 + c.Y * view.M23 + c.Z * view.M33 + view.M43);
            var renderer = e.Renderer;
            var materials = renderer.MaterialSpan;
            int subMeshes = Math.Min(e.Mesh.SubMeshCount, materials.Length);
            for (int s = 0; s < subMeshes; s++)
            {
                var material = materials[s];
                if (material is null || !material.IsAlive)
                    continue;
                pass.Add(new DrawCommand(e.Mesh, s, material, e.Model, material.RenderQueue, renderer.SortingLayerValue, renderer.SortingOrder, distance, e.Skin));
            }
        }
        AddQueued(pass, camera, view);
        Sort(pass);
    }

    static void AddQueued(CameraPass pass, Camera camera, in Matrix4x4 view)
    {
        var queued = Graphics.Queued;
        int mask = camera.CullingMask;
        for (int i = 0; i < queued.Count; i++)
        {
            var q = queued[i];
            if ((mask & (1 << q.Layer)) == 0 || (q.Camera is not null && !ReferenceEquals(q.Camera, camera)))
                continue;
            if (!q.Mesh.IsAlive || !q.Material.IsAlive || (uint)q.SubMesh >= (uint)q.Mesh.SubMeshCount)
                continue;
            var (min, max) = q.Mesh.Extent;
            var c = Vector3.Transform((min + max) * 0.5f, q.Model);
            float distance = -(c.X * view.M13 + c.Y * view.M23 + c.Z * view.M33 + view.M43);
            pass.Add(new DrawCommand(q.Mesh, q.SubMesh, q.Material, q.Model, q.Material.RenderQueue, SortingLayers.ValueOf(SortingLayers.DefaultName), 0, distance));
        }
    }

    void Sort(CameraPass pass)
    {
        int n = pass.Count;
        var commands = pass.commands;
        if (keys.Length < commands.Length)
        {
            keys = new ulong[commands.Length];
            order = new int[commands.Length];
        }
        if (sorted.Length < commands.Length)
            sorted = new DrawCommand[commands.Length];
        for (int i = 0; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            keys[i] = DrawSortKey.For(c.Queue, c.SortingLayer, c.SortingOrder, c.Distance, c.Material.InstanceId);
            order[i] = i;
        }
        Array.Sort(keys, order, 0, n);
        for (int i = 0; i < n; i++)
            sorted[i] = commands[order[i]];
        // The sorted array becomes the pass's; the old one is the scratch for the next pass.
        pass.commands = sorted;
        sorted = commands;
        Array.Clear(sorted, 0, n);
    }
}
