/*
 * Reads one model and collects the assets made from it, in the order they are finished. Import
 * loads the file, with the JSON checked and trimmed before the library parses it, and then Convert
 * does the work: it builds the node templates, adds renderers with their meshes, materials and
 * images, imports the clips and stores the object template last. The steps share the lookup tables
 * of the instance, so their order matters: skins and clips find their nodes in tables that Build
 * fills. Names and results pile up in the fields, so an instance serves one import.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;
using EngineMesh = Engine.Mesh;
using EngineAnimation = Engine.Animation;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace ContentBuilder;

/// <summary>
/// Turns a glTF 2.0 model (".gltf" with its files, or ".glb") into bundle assets: an object template of its
/// nodes, meshes, materials, textures and clips. glTF is right-handed; our space is left-handed, so every
/// position, rotation, matrix and tangent is mirrored across x once, here (which keeps the model facing +z),
/// and every triangle's winding is reversed so that its front stays the side its normals point to.
/// </summary>
sealed partial class ModelImporter(string file, string prefix, ImportSettings settings, Action<string> warn)
{
    public static bool IsModel(string file) =>
        file.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".glb", StringComparison.OrdinalIgnoreCase);

    public const string SidecarSuffix = ".import.json";

    // Extensions whose data we cannot read; the rest of the model still comes in.
    static readonly Dictionary<string, string> Unsupported = new(StringComparer.Ordinal)
    {
        ["KHR_draco_mesh_compression"] = "Draco mesh compression",
        ["KHR_texture_basisu"] = "KTX2 textures",
        ["EXT_meshopt_compression"] = "meshopt compression",
        ["EXT_texture_webp"] = "WebP textures",
    };

    /// <summary>
    /// Import returns this list itself.
    /// </summary>
    readonly List<(string Asset, string Kind, byte[] Data)> assets = [];
    /// <summary>
    /// Asset names taken so far. Case is ignored, so "Wood.mat" and "wood.mat" count as the same
    /// name and the second gets a number.
    /// </summary>
    readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Warnings already given. BuildMesh can run several times for one mesh and would otherwise
    /// repeat them.
    /// </summary>
    readonly HashSet<string> warned = [];
    /// <summary>
    /// The names from below the template's root down to a node, such as "Hips/Spine". Animation
    /// curves use these paths.
    /// </summary>
    readonly Dictionary<Node, string> pathOf = [];
    /// <summary>
    /// The child positions down to a node, such as "#0/#2" for the third child of the first node.
    /// Bone references use these.
    /// </summary>
    readonly Dictionary<Node, string> refOf = [];
    readonly Dictionary<int, string> materialAsset = [];
    readonly Dictionary<int, string> imageAsset = [];
    /// <summary>
    /// Keyed by mesh and skin together, because bind poses and the joint check depend on the skin.
    /// A skin of -1 means none.
    /// </summary>
    readonly Dictionary<(int Mesh, int Skin), string> meshAsset = [];
    /// <summary>
    /// Shared by the primitives that have no material, and made when the first of them turns up.
    /// </summary>
    string? defaultMaterial;

    /// <summary>The files a ".gltf" reads beside itself (buffers, images), which are not assets of their own.</summary>
    public static IEnumerable<string> Satellites(string file)
    {
        if (!file.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase)) return [];
        try
        {
            var dir = Path.GetDirectoryName(file)!;
            // Paths in a glTF file are percent-escaped: "my%20skin.png" is the file "my skin.png".
            return ModelRoot.GetSatellitePaths(file).Select(p => Path.GetFullPath(Path.Combine(dir, Uri.UnescapeDataString(p))));
        }
        catch (Exception)
        {
            return []; // a damaged model fails with its own message when it is imported
        }
    }

    /// <summary>
    /// Failures leave here as a BuildException that names the file. One that already is a
    /// BuildException passes the filters unchanged and keeps its more exact message.
    /// </summary>
    public List<(string Asset, string Kind, byte[] Data)> Import()
    {
        ModelRoot model;
        try
        {
            model = Load();
        }
        catch (Exception e) when (e is not BuildException)
        {
            // A refusal from CheckUris is thrown while the library reads the JSON and may arrive
            // wrapped in another exception. It is unwrapped to keep its message.
            if (e.InnerException is BuildException inner) throw inner;
            throw new BuildException($"{file}: not a readable glTF 2.0 model: {e.Message}");
        }
        try
        {
            Convert(model);
        }
        catch (Exception e) when (e is not BuildException)
        {
            throw new BuildException($"{file}: cannot be imported: {e.Message}");
        }
        return assets;
    }

    ModelRoot Load()
    {
        var read = new ReadSettings
        {
            // Our own checks name the mesh and vertex at fault; anything else that is broken throws and is reported.
            Validation = SharpGLTF.Validation.ValidationMode.Skip,
            JsonPreprocessor = StripUnsupported,
        };
        // A ".glb" is parsed from its bytes, while a ".gltf" is loaded by path because its buffers
        // and images can lie beside it.
        if (file.EndsWith(".glb", StringComparison.OrdinalIgnoreCase))
            return ModelRoot.ParseGLB(new ArraySegment<byte>(File.ReadAllBytes(file)), read);
        return ModelRoot.Load(file, read);
    }

    // Required extensions we cannot read would refuse the whole model: warn, drop them, import the rest.
    string StripUnsupported(string json)
    {
        // JSON that is not an object is handed back unchanged, which leaves it to the library to
        // judge.
        if (JsonNode.Parse(json) is not JsonObject root) return json;
        // Has to come before the library resolves any uri, and this preprocessor runs before the
        // model is built from the JSON.
        CheckUris(root);
        foreach (var key in new[] { "extensionsUsed", "extensionsRequired" })
        {
            if (root[key] is not JsonArray list) continue;
            // Runs backwards because RemoveAt shifts the later entries down; going forwards would
            // skip the one after a removed entry.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var name = list[i]?.GetValue<string>() ?? "";
                if (!Unsupported.TryGetValue(name, out var what)) continue;
                Warn($"uses {what} ({name}), which is not supported; what needs it is left out");
                list.RemoveAt(i);
            }
            // glTF allows no empty extension lists.
            if (list.Count == 0) root.Remove(key);
        }
        return root.ToJsonString();
    }

    // A model names the files it reads; only files beside it or below its folder may be read, so a
    // model cannot make the build read (and pack) any other file of the machine.
    void CheckUris(JsonObject root)
    {
        // The separator at the end makes the prefix test below match a whole folder name. Without
        // it, "/art/hero2/a.bin" would count as being inside "/art/hero".
        var folder = Path.GetFullPath(Path.GetDirectoryName(file)!) + Path.DirectorySeparatorChar;
        foreach (var key in new[] { "buffers", "images" })
        {
            foreach (var item in root[key] as JsonArray ?? [])
            {
                // Entries without a uri have their data in a buffer, and "data:" uris carry it in
                // the text, so neither names a file.
                if (item?["uri"]?.GetValue<string>() is not { } uri || uri.StartsWith("data:", StringComparison.Ordinal)) continue;
                var relative = Uri.UnescapeDataString(uri);
                // GetFullPath resolves "..", so "../other.png" becomes a path that no longer
                // starts with the folder. The unescaped text is tested, because "%2e%2e/" means
                // the same.
                var full = Path.GetFullPath(Path.Combine(folder, relative));
                if (Path.IsPathRooted(relative) || relative.Contains(':') || !full.StartsWith(folder, StringComparison.Ordinal))
                    throw new BuildException($"{file}: {key} uri '{uri}' points outside the model's folder");
            }
        }
    }

    void Warn(string text)
    {
        if (warned.Add(text)) warn($"{file}: {text}");
    }

    string Unique(string item, string extension)
    {
        var clean = new string(item.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' or ' ' or '.' ? c : '_').ToArray()).Trim();
        if (clean.Length == 0) clean = "item";
        var name = $"{prefix}@{clean}{extension}";
        // Add both tests and reserves the name, so the loop ends with a name that is already taken
        // for the caller.
        for (int i = 2; !names.Add(name); i++) name = $"{prefix}@{clean}_{i}{extension}";
        return name;
    }

    void Add(string asset, string kind, byte[] data) => assets.Add((asset, kind, data));

    /// <summary>
    /// A model without a scene still gives a template, but one with no children.
    /// </summary>
    void Convert(ModelRoot model)
    {
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        // The import scale sits on the root alone; nodes, meshes and curves keep the model's own
        // units.
        var root = new ObjectTemplate { Name = Path.GetFileNameWithoutExtension(file), Scale = new Vector3(settings.Scale) };
        var nodes = new List<(Node Node, ObjectTemplate Template)>();
        if (scene is not null)
        {
            var index = 0;
            foreach (var n in UniqueChildren(scene.VisualChildren))
                root.Children.Add(Build(n.Node, n.Name, "", "#" + index++, nodes));
        }
        // Waits until the whole tree is built, because a skin may use joints that come later in
        // the tree than its mesh. Adding renderers inside Build would leave those bones empty.
        foreach (var (node, template) in nodes)
            AddRenderer(node, template);
        // Curves need the finished pathOf, and the player has to be on the root before the root is
        // written as JSON.
        var clips = ImportClips(model);
        if (clips.Count > 0) AddPlayer(root, clips);
        var json = Encoding.UTF8.GetBytes(root.ToJson());
        var templateName = prefix + ".prefab";
        // This name cannot clash with those from Unique, which have an "@" right after the prefix
        // where this one has a dot.
        names.Add(templateName);
        Add(templateName, AssetDecoders.TemplateKind, json);
    }

    /// <summary>
    /// Gives siblings different names so that a path leads to one node: two children called "Arm"
    /// become "Arm" and "Arm_2". A slash is replaced because it separates the parts of a path. The
    /// same name may occur again under another parent.
    /// </summary>
    static IEnumerable<(Node Node, string Name)> UniqueChildren(IEnumerable<Node> children)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in children)
        {
            var name = string.IsNullOrEmpty(n.Name) ? $"node{n.LogicalIndex}" : n.Name.Replace('/', '_');
            var unique = name;
            for (int i = 2; !used.Add(unique); i++) unique = $"{name}_{i}";
            yield return (n, unique);
        }
    }

    /// <summary>
    /// Builds a node and then its children, recording each in pathOf, refOf and the list that
    /// AddRenderer later works through. Parents come before their children in that list.
    /// </summary>
    ObjectTemplate Build(Node node, string name, string parentPath, string reference, List<(Node, ObjectTemplate)> all)
    {
        var local = node.LocalTransform;
        // The template stores position, rotation and scale, so a node given as a matrix is split
        // into these first.
        if (local.IsMatrix) local = local.GetDecomposed();
        var t = new ObjectTemplate
        {
            Name = name,
            Position = Mirror(local.Translation),
            Rotation = Quaternion.Normalize(Mirror(local.Rotation)),
            Scale = local.Scale,
        };
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        pathOf[node] = path;
        refOf[node] = reference;
        all.Add((node, t));
        var index = 0;
        // The index counts the children in the order they are added to the template, so "#1" in a
        // reference is the second entry of Children.
        foreach (var c in UniqueChildren(node.VisualChildren))
            t.Children.Add(Build(c.Node, c.Name, path, reference + "/#" + index++, all));
        return t;
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Mirroring across x keeps turns about x and reverses those about y and z. A turn of 90
    /// degrees about y, (0, 0.707, 0, 0.707), becomes one of -90 degrees, (0, -0.707, 0, 0.707).
    /// </summary>
    static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    // S * m * S with S = diag(-1, 1, 1, 1): every element with exactly one x index changes sign.
    static Matrix4x4 Mirror(Matrix4x4 m)
    {
        // M11 has two x indices, so its sign changes cancel out and it stays as it is. The matrix
        // is passed by value, so the caller's copy does not change.
        m.M12 = -m.M12; m.M13 = -m.M13; m.M14 = -m.M14;
        m.M21 = -m.M21; m.M31 = -m.M31; m.M41 = -m.M41;
        return m;
    }

    /// <summary>
    /// Makes a new object for each call, since a JSON node can have only one parent.
    /// </summary>
    static JsonObject Asset(string name) => new() { ["asset"] = name };

    static JsonObject Ref(string path) => new() { ["ref"] = path };

    void AddRenderer(Node node, ObjectTemplate template)
    {
        if (node.Mesh is not { } mesh) return;
        var skin = node.Skin;
        var (asset, materials) = MeshAsset(mesh, skin);
        // No primitive of the mesh could be used, so the node stays in the tree without a
        // renderer.
        if (asset is null) return;
        // One material per submesh, in submesh order.
        var mats = new JsonArray([.. materials.Select(m => (JsonNode)Asset(m))]);
        if (skin is null)
        {
            var filter = new ComponentTemplate("Engine.MeshFilter");
            filter.Fields["sharedMesh"] = Asset(asset);
            var renderer = new ComponentTemplate("Engine.MeshRenderer");
            renderer.Fields["sharedMaterials"] = mats;
            template.Components.Add(filter);
            template.Components.Add(renderer);
            return;
        }
        var skinned = new ComponentTemplate("Engine.SkinnedMeshRenderer");
        skinned.Fields["sharedMesh"] = Asset(asset);
        skinned.Fields["sharedMaterials"] = mats;
        var bones = new JsonArray();
        for (int i = 0; i < skin.JointsCount; i++)
        {
            var joint = skin.GetJoint(i).Joint;
            if (refOf.TryGetValue(joint, out var r)) bones.Add(Ref(r));
            else
            {
                // The empty slot keeps the later bones at their joint numbers. Bone weights and
                // bind poses count joints the same way, so leaving the slot out would shift the
                // rest.
                bones.Add(null);
                Warn($"skin '{skin.Name}' joint {i} ('{joint.Name}') is not in the scene; its slot is left empty");
            }
        }
        skinned.Fields["bones"] = bones;
        // Without a skeleton node the first joint serves as the root bone. If the chosen node is
        // not in the scene, the field is left out.
        var rootJoint = skin.Skeleton ?? (skin.JointsCount > 0 ? skin.GetJoint(0).Joint : null);
        if (rootJoint is not null && refOf.TryGetValue(rootJoint, out var rootRef)) skinned.Fields["rootBone"] = Ref(rootRef);
        template.Components.Add(skinned);
    }

    (string? Asset, List<string> Materials) MeshAsset(GltfMesh mesh, Skin? skin)
    {
        var key = (mesh.LogicalIndex, skin?.LogicalIndex ?? -1);
        var materials = new List<string>();
        // Runs even when the asset already exists, because it also fills the materials list the
        // caller needs. Only the storing below is done once per key.
        var built = BuildMesh(mesh, skin, materials);
        if (built is null) return (null, materials);
        if (!meshAsset.TryGetValue(key, out var name))
        {
            name = meshAsset[key] = Unique(string.IsNullOrEmpty(mesh.Name) ? $"mesh{mesh.LogicalIndex}" : mesh.Name, ".mesh");
            Add(name, ModelAssets.MeshKind, ModelAssets.EncodeMesh(built));
        }
        return (name, materials);
    }

    /// <summary>
    /// Joins the triangle primitives of a mesh into one set of vertices, with one submesh per
    /// primitive. The vertex lists must stay equally long, so data that a primitive lacks is filled
    /// in. Returns null when no primitive can be used; an index or joint out of range ends the
    /// import.
    /// </summary>
    EngineMesh? BuildMesh(GltfMesh mesh, Skin? skin, List<string> materials)
    {
        var meshName = string.IsNullOrEmpty(mesh.Name) ? $"mesh {mesh.LogicalIndex}" : mesh.Name;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        var colors = new List<Vector4>();
        var tangents = new List<Vector4>();
        var weights = new List<BoneWeight>();
        // Normals and tangents are kept only if all imported primitives have them in full, as a
        // filled-in value would light wrongly. For uvs and colors one primitive is enough, since
        // the zeros and white filled in for the rest do no such harm.
        bool allNormals = true, anyUv = false, anyUv2 = false, anyColor = false, allTangents = true;
        var subMeshes = new List<int[]>();
        int badWeights = 0;
        int joints = skin?.JointsCount ?? 0;
        foreach (var prim in mesh.Primitives)
        {
            if (prim.DrawPrimitiveType != SharpGLTF.Schema2.PrimitiveType.TRIANGLES)
            {
                Warn($"mesh '{meshName}' has {prim.DrawPrimitiveType} primitives, which are not supported; they are left out");
                continue;
            }
            if (prim.MorphTargetsCount > 0)
                Warn($"mesh '{meshName}' has morph targets, which are not supported; the base shape is imported");
            var pos = prim.GetVertexAccessor("POSITION");
            if (pos is null)
            {
                Warn($"mesh '{meshName}' has a primitive without positions (compressed?); it is left out");
                continue;
            }
            foreach (var (attribute, accessor) in prim.VertexAccessors)
            {
                if (accessor.IsSparse)
                    Warn($"mesh '{meshName}' attribute {attribute} is a sparse accessor, which is not supported; it is read as stored");
            }
            // Indices count from 0 in each primitive. If earlier ones brought 100 vertices, index
            // 0 of this one must become 100.
            int start = positions.Count;
            var p = pos.AsVector3Array();
            int n = p.Count;
            foreach (var v in p) positions.Add(Mirror(v));
            var nrm = prim.GetVertexAccessor("NORMAL")?.AsVector3Array();
            allNormals &= nrm is not null && nrm.Count == n;
            for (int i = 0; i < n; i++) normals.Add(nrm is not null && i < nrm.Count ? Mirror(nrm[i]) : Vector3.UnitY);
            ReadUv(prim.GetVertexAccessor("TEXCOORD_0"), n, uv, ref anyUv);
            ReadUv(prim.GetVertexAccessor("TEXCOORD_1"), n, uv2, ref anyUv2);
            var col = prim.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
            anyColor |= col is not null;
            for (int i = 0; i < n; i++) colors.Add(col is not null && i < col.Count ? col[i] : Vector4.One);
            var tan = prim.GetVertexAccessor("TANGENT")?.AsVector4Array();
            allTangents &= tan is not null && tan.Count == n;
            // Mirroring flips the bitangent's side as well.
            for (int i = 0; i < n; i++) tangents.Add(tan is not null && i < tan.Count ? new Vector4(-tan[i].X, tan[i].Y, tan[i].Z, -tan[i].W) : Vector4.Zero);
            if (skin is not null)
            {
                var j = prim.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
                var w = prim.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
                for (int i = 0; i < n; i++)
                {
                    if (j is null || w is null || i >= j.Count || i >= w.Count)
                    {
                        // A vertex without joint data still needs an entry to keep the list in
                        // step with the positions, so it names joint 0.
                        weights.Add(BoneWeight.One(0));
                        continue;
                    }
                    var bw = new BoneWeight((int)j[i].X, w[i].X, (int)j[i].Y, w[i].Y, (int)j[i].Z, w[i].Z, (int)j[i].W, w[i].W);
                    foreach (var (index, weight) in new[] { (bw.boneIndex0, bw.weight0), (bw.boneIndex1, bw.weight1), (bw.boneIndex2, bw.weight2), (bw.boneIndex3, bw.weight3) })
                    {
                        // The index matters only where the weight is not zero, so an unused slot
                        // may hold any number.
                        if (weight != 0f && (index < 0 || index >= joints))
                            throw new BuildException($"{file}: mesh '{meshName}' vertex {i} uses joint {index}, past the {joints} joints of skin '{skin.Name}'");
                    }
                    // Sums off by up to about 0.01 are taken as rounding and not counted: 0.995
                    // passes, 0.9 is reported. Both go through Normalized.
                    if (!float.IsFinite(bw.Sum) || Math.Abs(bw.Sum - 1f) > 0.01f) badWeights++;
                    weights.Add(bw.Normalized());
                }
            }
            var indices = prim.IndexAccessor is null ? Enumerable.Range(0, n).Select(i => (uint)i).ToList() : prim.GetIndices();
            // Drops a last triangle that is not complete: 8 indices give 6.
            var tris = new int[indices.Count - indices.Count % 3];
            for (int i = 0; i < tris.Length; i++)
            {
                // Compared before the cast to int, while a huge index is still a large number and
                // not a negative one.
                if (indices[i] >= (uint)n)
                    throw new BuildException($"{file}: mesh '{meshName}' index {indices[i]} is past its {n} vertices");
                // Swap each triangle's last two corners so that after the mirror its front is the side its normals face.
                int corner = i % 3;
                // Corners 0, 1 and 2 go to places 0, 2 and 1. For i = 4 the corner is 1, so the
                // index lands at 4 - 1 + 2 = 5.
                tris[i - corner + (corner == 0 ? 0 : 3 - corner)] = start + (int)indices[i];
            }
            subMeshes.Add(tris);
            // Added together with the submesh, and not for skipped primitives, so both lists keep
            // the same order and length.
            materials.Add(MaterialAsset(prim.Material));
        }
        if (subMeshes.Count == 0) return null;
        if (badWeights > 0)
            Warn($"mesh '{meshName}': {badWeights} vertices have bone weights that do not sum to one; they are scaled to");
        var result = new EngineMesh { Name = meshName, Vertices = [.. positions] };
        if (allNormals) result.Normals = [.. normals];
        if (anyUv) result.Uv = [.. uv];
        if (anyUv2) result.Uv2 = [.. uv2];
        if (anyColor) result.ColorData = [.. colors];
        if (allTangents) result.Tangents = [.. tangents];
        result.SubMeshCount = subMeshes.Count;
        for (int s = 0; s < subMeshes.Count; s++) result.SetTriangles(subMeshes[s], s);
        // Normals are worked out from the triangles, so this has to follow SetTriangles.
        if (!allNormals) result.RecalculateNormals();
        if (skin is not null)
        {
            var bind = new Matrix4x4[joints];
            // Bind poses take mesh positions into joint space, and both sides of that are
            // mirrored, so the matrices must be too.
            for (int i = 0; i < joints; i++) bind[i] = Mirror(skin.GetJoint(i).InverseBindMatrix);
            result.Bindposes = bind;
            result.BoneWeights = [.. weights];
        }
        return result;
    }

    // glTF counts v from the top of the image; our textures from the bottom.
    static void ReadUv(Accessor? accessor, int n, List<Vector2> into, ref bool any)
    {
        var a = accessor?.AsVector2Array();
        any |= a is not null;
        // Adds exactly n entries, with zero where the data is missing or short. A v of 0.25
        // becomes 0.75.
        for (int i = 0; i < n; i++)
            into.Add(a is not null && i < a.Count ? new Vector2(a[i].X, 1f - a[i].Y) : Vector2.Zero);
    }

    string MaterialAsset(SharpGLTF.Schema2.Material? material)
    {
        if (material is null)
            return defaultMaterial ??= AddMaterial("default", Shader.DefaultName, Color.white, null);
        if (materialAsset.TryGetValue(material.LogicalIndex, out var name)) return name;
        var baseColor = material.FindChannel("BaseColor");
        var c = baseColor?.Color ?? Vector4.One;
        // An image that cannot be used gives null, and the material is then made from its color
        // alone.
        var texture = baseColor?.Texture?.PrimaryImage is { } image ? ImageAsset(image, material) : null;
        // Blending is tested first, so a blended material gets the transparent shader whether or
        // not it is marked unlit. Other alpha modes have no effect on the choice.
        var shader = material.Alpha == AlphaMode.BLEND ? "Unlit/Transparent"
            : material.Unlit ? (texture is null ? "Unlit/Color" : "Unlit/Texture")
            : Shader.DefaultName;
        name = AddMaterial(string.IsNullOrEmpty(material.Name) ? $"material{material.LogicalIndex}" : material.Name, shader, new Color(c.X, c.Y, c.Z, c.W), texture);
        materialAsset[material.LogicalIndex] = name;
        return name;
    }

    string AddMaterial(string item, string shader, Color color, string? texture)
    {
        var name = Unique(item, ".mat");
        Add(name, ModelAssets.MaterialKind, Encoding.UTF8.GetBytes(ModelAssets.EncodeMaterial(shader, color, texture)));
        return name;
    }

    string? ImageAsset(SharpGLTF.Schema2.Image image, SharpGLTF.Schema2.Material material)
    {
        // Only images that were stored are remembered. One that failed is tried again for the next
        // material, whose warning then carries that material's name.
        if (imageAsset.TryGetValue(image.LogicalIndex, out var known)) return known;
        var content = image.Content;
        if (!content.IsPng && !content.IsJpg)
        {
            Warn($"image {image.LogicalIndex} of material '{material.Name}' is {(content.IsEmpty ? "missing" : content.FileExtension)}, not PNG or JPEG; the material gets no texture");
            return null;
        }
        var bytes = content.Content.ToArray();
        // Decoding is only a test here; the asset keeps the bytes as they are in the model.
        if (Texture2D.Decode(bytes) is null)
        {
            Warn($"image {image.LogicalIndex} of material '{material.Name}' cannot be decoded; the material gets no texture");
            return null;
        }
        var name = Unique(string.IsNullOrEmpty(image.Name) ? $"texture{image.LogicalIndex}" : image.Name, content.IsPng ? ".png" : ".jpg");
        Add(name, AssetDecoders.TextureKind, bytes);
        imageAsset[image.LogicalIndex] = name;
        return name;
    }
}
