/*
 * Gives each material a group number, so draws with equal numbers can be batched. Of caches its
 * answer per material and recomputes it when the material's version moves, asking the renderer
 * what the material allows. Materials that take their colour per instance get their number from a
 * table keyed by their other values; the rest get a number of their own. EndFrame advances the
 * frame counter that Of stamps on entries, and prunes both tables from time to time.
 */
using System.Numerics;

namespace Engine.Desktop;

/// <summary>Sorts materials into groups that can share one instanced draw: the same material, or, for
/// programs that take the colour per instance, materials whose values differ at most in "_Color"
/// (the copies renderers make of one shared material). Worked out again only when a material changes.</summary>
sealed class MaterialGroups
{
    static readonly int colorId = Engine.Shader.PropertyToID("_Color");

    sealed class Entry
    {
        public int Version = -1;
        public int Group;
        public Vector4 Color;
        public bool Instanceable;
        public bool ColorPerInstance;
        public bool Opaque;
        /// <summary>
        /// The value of frame at the last Of call; EndFrame measures idleness from it.
        /// </summary>
        public int Seen;
    }

    /// <summary>Everything a program reads from a material apart from "_Color".</summary>
    sealed class Signature : IEquatable<Signature>
    {
        public required string Program;
        public required int Queue;
        public required Vector4 TextureST;
        public required (int Id, int Texture)[] Textures;
        public required (int Id, Vector4 Value)[] Vectors;

        /// <summary>
        /// Arrays are compared element by element in order, so both sides must be sorted the same
        /// way, as GroupOf does by id.
        /// </summary>
        public bool Equals(Signature? o) => o is not null && Program == o.Program && Queue == o.Queue && TextureST == o.TextureST
            && Textures.AsSpan().SequenceEqual(o.Textures) && Vectors.AsSpan().SequenceEqual(o.Vectors);

        public override bool Equals(object? obj) => Equals(obj as Signature);

        public override int GetHashCode()
        {
            var h = new HashCode();
            h.Add(Program);
            h.Add(Queue);
            h.Add(TextureST);
            // Hashes the elements, not the array reference, to agree with Equals.
            foreach (var t in Textures)
                h.Add(t);
            foreach (var v in Vectors)
                h.Add(v);
            return h.ToHashCode();
        }
    }

    readonly Dictionary<int, Entry> entries = [];
    readonly Dictionary<Signature, int> groups = [];
    /// <summary>
    /// Shared by both kinds of group and never reset, so a new number does not collide with one
    /// given out earlier.
    /// </summary>
    int nextGroup;
    int frame;

    public readonly record struct Info(int Group, Vector4 Color, bool Instanceable, bool ColorPerInstance, bool Opaque);

    public Info Of(Engine.Material material, RaylibRenderer renderer)
    {
        if (!entries.TryGetValue(material.InstanceId, out var e))
            entries[material.InstanceId] = e = new Entry();
        e.Seen = frame;
        if (e.Version != material.Version)
        {
            e.Version = material.Version;
            e.Instanceable = renderer.CanInstance(material, out e.ColorPerInstance);
            e.Opaque = renderer.IsOpaque(material);
            e.Color = material.GetVector(colorId);
            // Without a colour per instance, each version change takes a fresh number, so no other
            // material shares it.
            e.Group = e.ColorPerInstance ? GroupOf(material) : ++nextGroup;
        }
        // White leaves the vertex tint unchanged when multiplied in.
        return new Info(e.Group, e.ColorPerInstance ? e.Color : Vector4.One, e.Instanceable, e.ColorPerInstance, e.Opaque);
    }

    int GroupOf(Engine.Material material)
    {
        // A null or destroyed texture counts as 0. Sorting makes the order in which values were
        // set irrelevant.
        var textures = material.TextureValues.Select(p => (p.Key, p.Value is { IsAlive: true } t ? t.InstanceId : 0)).OrderBy(p => p.Key).ToArray();
        // Leaving out "_Color" lets a red and a blue copy of one material land in the same group.
        var vectors = material.VectorValues.Where(p => p.Key != colorId).Select(p => (p.Key, p.Value)).OrderBy(p => p.Key).ToArray();
        var s = material.MainTextureScale;
        var o = material.MainTextureOffset;
        var signature = new Signature
        {
            Program = material.Shader.Program,
            Queue = material.RenderQueue,
            TextureST = new Vector4(s.X, s.Y, o.X, o.Y),
            Textures = textures,
            Vectors = vectors,
        };
        if (!groups.TryGetValue(signature, out int group))
            groups[signature] = group = ++nextGroup;
        return group;
    }

    /// <summary>Forgets materials not drawn for a while, and every group once there are many.</summary>
    public void EndFrame()
    {
        // The sweep runs on every 600th frame only.
        if (++frame % 600 != 0)
            return;
        List<int>? stale = null;
        foreach (var (id, e) in entries)
        {
            // An entry last seen at frame 100 survives the sweep at 600 (gap 500) and goes at 1200
            // (gap 1100).
            if (frame - e.Seen > 600)
                (stale ??= []).Add(id);
        }
        if (stale is not null)
            foreach (var id in stale)
                entries.Remove(id);
        // With 10 materials the limit is 256 signatures, with 100 it is 400.
        if (groups.Count > 4 * Math.Max(64, entries.Count))
        {
            groups.Clear();
            // Forces Of to work out each group again, since the cached numbers no longer match the
            // emptied table.
            foreach (var e in entries.Values)
                e.Version = -1;
        }
    }
}
