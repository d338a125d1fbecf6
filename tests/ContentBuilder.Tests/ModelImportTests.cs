/*
 * Runs the real content builder on generated glTF models and checks what comes out of the finished
 * bundles. The usual path is BuildHero, which writes a source tree and builds it, then OpenChars,
 * which opens the bundle and routes asset lookups to it, then loading or instantiating the result.
 * Failure cases stop at the build and check the text of the BuildException. The engine loop and
 * the asset resolver are static state shared between tests, so both classes put them back in
 * Dispose. SampleModelTests applies the same kind of check to the sample project in the
 * repository.
 */
using System.Numerics;
using Engine;

namespace ContentBuilder.Tests;

public sealed class ModelImportTests : IDisposable
{
    readonly SourceTree tree = new();

    /// <summary>
    /// xUnit creates a new instance per test, so this runs before each one and clears engine state
    /// left by tests of other classes.
    /// </summary>
    public ModelImportTests()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
    }

    /// <summary>
    /// The resolver is static and its closure holds this test's bundle; left in place, it would
    /// answer lookups of the next test.
    /// </summary>
    public void Dispose()
    {
        ObjectTemplate.AssetResolver = null;
        EngineLoop.Reset();
        tree.Dispose();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and -q describe the same rotation, hence the absolute value. For unit quaternions the
    /// limit of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Converts a glTF position to the engine's left-handed space by negating x, the conversion
    /// expected of the importer.
    /// </summary>
    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Adds a script and the hero model, with the import settings beside it when given, and returns
    /// the build log. A BuildException passes through to the caller. The settings belong to the
    /// model by name: hero.import.json for hero.glb.
    /// </summary>
    string BuildHero(GltfFixture.Options? options = null, string? settings = null)
    {
        tree.Add("lua/Game/Main.lua", "x = 1");
        tree.Add("bundles/chars/hero.glb", GltfFixture.Hero(options));
        if (settings is not null) tree.Add("bundles/chars/hero.import.json", settings);
        return tree.Build();
    }

    /// <summary>
    /// Call it after a build and before instantiating a template, because it also points the static
    /// resolver at the opened bundle.
    /// </summary>
    AssetBundle OpenChars()
    {
        var bundle = AssetBundle.Open(Path.Combine(tree.Streaming, "chars"));
        ObjectTemplate.AssetResolver = (name, type) => bundle.LoadAsset(name, type);
        return bundle;
    }

    [Fact]
    public void AModelBecomesATemplateWithMeshesMaterialsAndClips()
    {
        BuildHero();
        var bundle = OpenChars();
        // Sorted, so the check does not depend on the order in which the bundle lists its assets.
        Assert.Equal(["hero.prefab", "hero@BodyMesh.mesh", "hero@Skin.mat", "hero@walk.anim"], bundle.GetAllAssetNames().Order());
        var go = EngineObject.Instantiate(bundle.LoadAsset<TemplateAsset>("hero.prefab")!.Template);
        // Only the start of the name is checked, so a suffix added on instantiation is accepted.
        Assert.StartsWith("hero", go.Name);

        // Node by node, mirrored across x: positions lose their x sign, rotations turn the other way about y and z.
        var hip = go.transform.Find("Hip")!;
        var spine = hip.Find("Spine")!;
        var head = spine.Find("Head")!;
        Near(Mirror(GltfFixture.HipAt), hip.localPosition);
        // Mirroring across x turns a quaternion (x, y, z, w) into (x, -y, -z, w), so +30 degrees
        // about y becomes -30.
        Near(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 6), hip.localRotation);
        Near(Mirror(GltfFixture.SpineAt), spine.localPosition);
        Near(Mirror(GltfFixture.HeadAt), head.localPosition);
        // Scale has no handedness and must arrive unchanged.
        Near(GltfFixture.HeadScale, head.localScale);

        var body = go.transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
        // The bone order must equal the joint order of the skin, since the vertices' bone weights
        // refer to bones by index.
        Assert.Equal([hip, spine, head], body.bones);
        Assert.Same(hip, body.rootBone);
        var mesh = body.sharedMesh!;
        Assert.Equal(new Color(0.8f, 0.5f, 0.25f, 1f), body.SharedMaterial!.Color);
        // Bind poses are the inverse of each joint's pose, so the rest pose skins to the mesh itself.
        var bind = mesh.BindposeData;
        Assert.Equal(3, bind.Length);
        var rest = body.RenderMesh!;
        for (int i = 0; i < mesh.VertexCount; i++)
            Near(mesh.VertexData[i], rest.VertexData[i]);
        Near(Mirror(GltfFixture.Positions[3]), mesh.VertexData[3]);
        // Index and weight alternate: bone 0 with 0.5, bone 1 with 0.5.
        Assert.Equal(new BoneWeight(0, 0.5f, 1, 0.5f), mesh.BoneWeightData[1]);
        // Faces +z: the normals, and the triangles' winding (our fronts are clockwise) agree.
        var t = mesh.GetTriangles(0);
        // Mirroring alone would turn the face around: (0,0,0), (-1,0,0), (0,1,0) has its cross
        // product along -z. It points to +z only if the importer also swaps two indices of each
        // triangle.
        var face = Vector3.Cross(mesh.VertexData[t[1]] - mesh.VertexData[t[0]], mesh.VertexData[t[2]] - mesh.VertexData[t[0]]);
        Assert.True(face.Z > 0, $"front {face}");
        Near(Vector3.UnitZ, mesh.NormalData[0]);
        // glTF counts v from the top.
        Assert.Equal(new Vector2(0, 0), mesh.UvData[2]);

        var player = go.GetComponent<Engine.Animation>()!;
        // Nothing has started the clip here, so the imported player must begin playing on its own.
        Assert.True(player.IsPlaying("walk"));
        Assert.Equal(2f, player["walk"]!.length, 4);
    }

    [Fact]
    public void TheImportedClipMovesTheBonesAndTheSkinFollows()
    {
        BuildHero();
        var bundle = OpenChars();
        var go = EngineObject.Instantiate(bundle.LoadAsset<TemplateAsset>("hero.prefab")!.Template);
        var player = go.GetComponent<Engine.Animation>()!;
        var hip = go.transform.Find("Hip")!;
        var spine = hip.Find("Spine")!;
        // Setting the time and sampling poses the bones at exactly one second, without stepping
        // the engine loop.
        player["walk"]!.time = 1f;
        player.Sample();
        // Halfway from x = 1 to x = 3 is 2, mirrored to -2.
        Near(new Vector3(-2, 0, 0), hip.localPosition);
        Near(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2), spine.localRotation);
        // The vertex on the hip moves with it by the same step as the hip.
        var body = go.transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
        // Skins the mesh again with the pose just sampled; without it the vertex check below would
        // not see the new bones.
        body.Bake();
        // Vertex 0 lies at the origin and follows the hip alone. The hip goes from x = -1 to -2
        // without turning, so the vertex ends at -1.
        Near(new Vector3(-1, 0, 0), body.SkinnedMesh!.VertexData[0]);
    }

    [Fact]
    public void AnEmbeddedImageBecomesATextureOfTheMaterial()
    {
        // The engine encodes the image itself, so the test needs no image file on disk.
        var png = new Texture2D(2, 2);
        png.SetPixel(1, 1, new Color(1, 0, 0, 1));
        png.Apply();
        BuildHero(new GltfFixture.Options { EmbeddedImage = png.EncodeToPNG() });
        var bundle = OpenChars();
        var texture = bundle.LoadAsset<Texture2D>("hero@checker.png")!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        var material = bundle.LoadAsset<Engine.Material>("hero@Skin.mat")!;
        // Loading by name and following the material's reference must give one shared object, not
        // two copies of the texture.
        Assert.Same(texture, material.MainTexture);
    }

    /// <summary>
    /// Start and end are seconds in the source animation. Wrap mode 1 is expected to load as Once
    /// and 2 as Loop.
    /// </summary>
    [Fact]
    public void ImportSettingsSplitOneAnimationIntoTwoClips()
    {
        BuildHero(settings: """
            {"scale": 0.5, "clips": [
              {"source": "walk", "name": "stepLeft", "start": 0, "end": 1, "wrapMode": 1},
              {"source": "walk", "name": "stepRight", "start": 1, "end": 2, "wrapMode": 2,
               "events": [{"time": 0.5, "functionName": "OnStep", "stringParameter": "right"}]}]}
            """);
        var bundle = OpenChars();
        // A clips list replaces the default export, so the whole animation is no longer offered
        // under its own name.
        Assert.Null(bundle.LoadAsset("hero@walk.anim"));
        // The settings file steers the import and must not end up as an asset itself.
        Assert.DoesNotContain("hero.import.json", bundle.GetAllAssetNames());
        var left = bundle.LoadAsset<AnimationClip>("hero@stepLeft.anim")!;
        var right = bundle.LoadAsset<AnimationClip>("hero@stepRight.anim")!;
        Assert.Equal("stepLeft", left.Name);
        Assert.Equal((1f, WrapMode.Once), (left.length, left.wrapMode));
        Assert.Equal((1f, WrapMode.Loop), (right.length, right.wrapMode));
        // Curves address their node by its path from the model's root, with the names joined by
        // slashes.
        var turn = right.Curves.Single(c => c.Path == "Hip/Spine" && c.Property == CurveProperty.Rotation);
        // Times are shifted to the clip's start: 0 here is second 1 of the source, where the spine
        // is turned by 90 degrees, mirrored to -90.
        var q = turn.Evaluate(0f);
        Near(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2), new Quaternion(q.X, q.Y, q.Z, q.W));
        var move = right.Curves.Single(c => c.Path == "Hip" && c.Property == CurveProperty.Position);
        // Clip time 1 is source second 2, where x is 3, mirrored to -3. The scale of 0.5 does not
        // shrink the curve to -1.5; it sits on the root object, as checked below.
        Assert.Equal(-3f, move.Evaluate(1f).X, 4);
        Assert.Equal("right", Assert.Single(right.events).stringParameter);

        var go = EngineObject.Instantiate(bundle.LoadAsset<TemplateAsset>("hero.prefab")!.Template);
        Assert.Equal(new Vector3(0.5f), go.transform.localScale);
        Assert.Equal(2, go.GetComponent<Engine.Animation>()!.GetClipCount());
    }

    /// <summary>
    /// The clip entry gives neither source nor range, yet it must still import from the model's
    /// single animation under the new name.
    /// </summary>
    [Fact]
    public void AnAnimatorCanBeChosenInsteadOfTheLegacyPlayer()
    {
        BuildHero(settings: """{"animationType": "Animator", "clips": [{"name": "walking", "wrapMode": 2}]}""");
        var bundle = OpenChars();
        var go = EngineObject.Instantiate(bundle.LoadAsset<TemplateAsset>("hero.prefab")!.Template);
        Assert.Null(go.GetComponent<Engine.Animation>());
        var animator = go.GetComponent<Animator>()!;
        Assert.NotNull(bundle.LoadAsset<AnimatorController>("hero@hero.controller"));
        // Asked without any engine step, so the animator must be in its default state right after
        // instantiation.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walking"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).loop);
    }

    /// <summary>
    /// Both problems are tolerated: the build logs warnings and still delivers the mesh.
    /// </summary>
    [Fact]
    public void WeightsOffOneAndCurvesOnMissingNodesWarnAndStillImport()
    {
        var log = BuildHero(new GltfFixture.Options { WeightScale = 3f, AnimateOffSceneNode = true });
        Assert.Contains("warning: ", log);
        Assert.Contains("hero.glb: mesh 'BodyMesh': 1 vertices have bone weights that do not sum to one", log);
        Assert.Contains("hero.glb: animation 'walk' animates node 'Stray', which is not in the scene", log);
        var mesh = OpenChars().LoadAsset<Engine.Mesh>("hero@BodyMesh.mesh")!;
        // The weights 1.5 and 1.5 must be divided by their sum of 3, giving 0.5 each.
        Assert.Equal(1f, mesh.BoneWeightData[1].Sum, 4);
    }

    /// <summary>
    /// With three joints the valid indices are 0 to 2. Index 7 names no bone, so the build has to
    /// stop instead of warning as it does for weights.
    /// </summary>
    [Fact]
    public void ABoneIndexPastTheJointsFailsTheBuildNamingFileAndMesh()
    {
        var e = Assert.Throws<BuildException>(() => BuildHero(new GltfFixture.Options { BadJoint = 7 }));
        Assert.Contains("hero.glb", e.Message);
        Assert.Contains("mesh 'BodyMesh' vertex 3 uses joint 7, past the 3 joints of skin 'Rig'", e.Message);
    }

    [Fact]
    public void UnsupportedFeaturesWarnNamingFileAndFeatureAndTheRestImports()
    {
        tree.Add("lua/Game/Main.lua", "x = 1");
        var path = Path.Combine(tree.Source, "bundles/chars/hero.gltf");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Only the extension's name is added to the text; the mesh data stays uncompressed. That
        // is why the model can still be read completely after the warning.
        GltfFixture.HeroAsText(path, new GltfFixture.Options { MorphTarget = true }, json =>
            json.Replace("\"asset\":", "\"extensionsUsed\":[\"KHR_draco_mesh_compression\"],\"extensionsRequired\":[\"KHR_draco_mesh_compression\"],\"asset\":"));
        // Replace returns the text unchanged when nothing matches, so this proves that the edit
        // took effect.
        Assert.Contains("KHR_draco_mesh_compression", File.ReadAllText(path));
        var log = tree.Build();
        Assert.Contains("warning: " + path + ": uses Draco mesh compression (KHR_draco_mesh_compression), which is not supported", log);
        Assert.Contains("hero.gltf: mesh 'BodyMesh' has morph targets, which are not supported", log);
        var bundle = OpenChars();
        // The buffer file beside the model is part of it, not an asset of its own.
        Assert.Equal(["hero.prefab", "hero@BodyMesh.mesh", "hero@Skin.mat", "hero@walk.anim"], bundle.GetAllAssetNames().Order());
        Assert.Equal(4, bundle.LoadAsset<Engine.Mesh>("hero@BodyMesh.mesh")!.VertexCount);
    }

    /// <summary>
    /// Each row pairs a settings text with the part of the message that explains the failure: a
    /// value out of range, an unknown name, an end before its start, a missing name. For the
    /// malformed JSON only the file name is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"scale\": -1}", "scale -1")]
    [InlineData("{\"animationType\": \"Mecanim\"}", "animationType 'Mecanim'")]
    [InlineData("{\"clips\": [{\"name\": \"a\", \"start\": 2, \"end\": 1}]}", "clip 'a' ends at 1")]
    [InlineData("{\"clips\": [{\"start\": 0}]}", "needs a \"name\"")]
    [InlineData("[1, 2", "hero.import.json")]
    public void BadImportSettingsFailTheBuildNamingTheSidecar(string settings, string reason)
    {
        var e = Assert.Throws<BuildException>(() => BuildHero(settings: settings));
        Assert.Contains("hero.import.json", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Covers a relative path, an absolute path and a relative path with percent-encoded dots,
    /// which has to be judged after decoding.
    /// </summary>
    [Theory]
    [InlineData("../../secret.bin")]
    [InlineData("/etc/hostname")]
    [InlineData("%2E%2E/%2E%2E/secret.bin")]
    public void AModelCannotReadFilesOutsideItsFolder(string uri)
    {
        tree.Add("lua/Game/Main.lua", "x = 1");
        // Two levels above bundles/chars is the source root, so this file really exists and the
        // build cannot fail merely because the target is missing.
        tree.Add("secret.bin", new byte[64]);
        var path = Path.Combine(tree.Source, "bundles/chars/hero.gltf");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        GltfFixture.HeroAsText(path, null, json => System.Text.RegularExpressions.Regex.Replace(json, "\"uri\":\"[^\"]*\"", $"\"uri\":\"{uri}\""));
        // With the real buffers gone, the changed uri is the sole source of data that the model
        // names.
        foreach (var bin in Directory.GetFiles(Path.GetDirectoryName(path)!, "*.bin")) File.Delete(bin);
        var e = Assert.Throws<BuildException>(() => tree.Build());
        Assert.Contains("hero.gltf: buffers uri", e.Message);
        Assert.Contains("points outside the model's folder", e.Message);
    }

    /// <summary>
    /// A GLB file starts with a 12-byte header and an 8-byte chunk header. So 20 bytes end just
    /// before the first chunk's content, 100 end inside it, and 0 is an empty file.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(20)]
    [InlineData(0)]
    public void ADamagedModelFailsTheBuildNamingTheFile(int keep)
    {
        var glb = GltfFixture.Hero();
        tree.Add("lua/Game/Main.lua", "x = 1");
        tree.Add("bundles/chars/hero.glb", glb[..Math.Min(keep, glb.Length)]);
        var e = Assert.Throws<BuildException>(() => tree.Build());
        Assert.Contains("hero.glb", e.Message);
    }
}

public sealed class SampleModelTests : IDisposable
{
    /// <summary>
    /// Only the output goes to a temporary folder; the sources are read in place from the
    /// repository.
    /// </summary>
    readonly string output = Path.Combine(Path.GetTempPath(), "gc-walker-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        ObjectTemplate.AssetResolver = null;
        EngineLoop.Reset();
        // A folder that is missing or still in use raises an IOException, which must not turn a
        // finished test into a failure.
        try { Directory.Delete(output, true); } catch (IOException) { }
    }

    [Fact]
    public void TheSampleWalkerImportsCleanlyWithALoopingWalk()
    {
        // Climbs from the test binaries to the folder that holds the solution file. If there is
        // none, the parent of the drive root is null and Path.Combine throws, so the loop ends.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "GameClient.slnx"))) root = Path.GetDirectoryName(root)!;
        var log = new StringWriter();
        new Builder(new BuildOptions(Path.Combine(root, "samples/demo"), output), log).Run();
        // Any warning in the whole demo build fails this test, including one that has nothing to
        // do with the walker.
        Assert.DoesNotContain("warning", log.ToString());
        var bundle = AssetBundle.Open(Path.Combine(output, "StreamingAssets", "Android", "chars"));
        var walk = bundle.LoadAsset<AnimationClip>("walker@walk.anim")!;
        Assert.Equal((1f, WrapMode.Loop), (walk.length, walk.wrapMode));
        // One bind pose per joint, so this expects a skin of five joints.
        Assert.Equal(5, bundle.LoadAsset<Engine.Mesh>("walker@WalkerMesh.mesh")!.BindposeData.Length);
    }
}
