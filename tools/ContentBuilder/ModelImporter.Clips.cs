/*
 * Turns the model's animations into clip assets and gives the object template the component that
 * plays them. ImportClips builds one whole clip per animation, cuts the ranges named in the import
 * settings out of those and stores the results; AddPlayer then refers to them by asset name.
 * Curves address nodes through pathOf, so the node tree has to be built before the clips are. Keys
 * are mirrored with the same functions as the nodes, so that an animated node stays in the same
 * space as a resting one.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using SharpGLTF.Schema2;

namespace ContentBuilder;

sealed partial class ModelImporter
{
    /// <summary>
    /// Returns the clips of the settings first, in their order, then the animations that no entry
    /// used. The order matters, because AddPlayer makes the first clip the default.
    /// </summary>
    List<(string Asset, AnimationClip Clip)> ImportClips(ModelRoot model)
    {
        var whole = new List<AnimationClip>();
        foreach (var a in model.LogicalAnimations)
            whole.Add(BuildClip(a));
        var made = new List<AnimationClip>();
        var cut = new HashSet<AnimationClip>();
        foreach (var entry in settings.Clips)
        {
            // An entry without a source takes the model's first animation. A named source must
            // match the clip name exactly, and for an unnamed animation that is the name BuildClip
            // gives it, such as "animation0".
            var source = entry.Source is null ? whole.FirstOrDefault() : whole.Find(c => c.Name == entry.Source);
            if (source is null)
            {
                Warn($"the import settings make clip '{entry.Name}' from animation '{entry.Source ?? "(the first)"}', which the model does not have");
                continue;
            }
            // Marks the source as used, so that the whole animation is not stored beside its
            // parts. Several entries may still cut from the same source.
            cut.Add(source);
            var clip = Cut(source, entry.Start ?? 0f, entry.End ?? source.length);
            clip.Name = entry.Name;
            clip.wrapMode = entry.WrapMode;
            foreach (var e in entry.Events)
            {
                // An event outside the clip only causes a warning; it is added all the same.
                if (e.time < 0f || e.time > clip.length)
                    Warn($"clip '{clip.Name}' has an event '{e.functionName}' at {e.time}s, outside its {clip.length}s");
                clip.AddEvent(e);
            }
            made.Add(clip);
        }
        made.AddRange(whole.Where(c => !cut.Contains(c)));
        var result = new List<(string, AnimationClip)>();
        foreach (var clip in made)
        {
            // Two clips with the same name get different asset names here, while both keep their
            // own clip name.
            var asset = Unique(clip.Name, ".anim");
            Add(asset, ModelAssets.ClipKind, Encoding.UTF8.GetBytes(ModelAssets.EncodeClip(clip)));
            result.Add((asset, clip));
        }
        return result;
    }

    AnimationClip BuildClip(SharpGLTF.Schema2.Animation animation)
    {
        var name = string.IsNullOrEmpty(animation.Name) ? $"animation{animation.LogicalIndex}" : animation.Name;
        var clip = new AnimationClip { Name = name };
        foreach (var channel in animation.Channels)
        {
            var node = channel.TargetNode;
            if (node is null) continue;
            if (!pathOf.TryGetValue(node, out var path))
            {
                Warn($"animation '{name}' animates node '{node.Name}', which is not in the scene; that curve is left out");
                continue;
            }
            (float[] Times, Vector4[] Values, CurveInterpolation Mode)? keys = channel.TargetNodePath switch
            {
                PropertyPath.translation => Keys(channel.GetTranslationSampler(), v => { var m = Mirror(v); return new Vector4(m, 0); }),
                PropertyPath.scale => Keys(channel.GetScaleSampler(), v => new Vector4(v, 0)),
                PropertyPath.rotation => Keys(channel.GetRotationSampler(), q => { var m = Quaternion.Normalize(Mirror(q)); return new Vector4(m.X, m.Y, m.Z, m.W); }),
                _ => null,
            };
            if (keys is not { } k)
            {
                Warn($"animation '{name}' animates {channel.TargetNodePath} of node '{node.Name}' (morph targets), which is not supported");
                continue;
            }
            var property = channel.TargetNodePath switch
            {
                PropertyPath.translation => CurveProperty.Position,
                PropertyPath.scale => CurveProperty.Scale,
                _ => CurveProperty.Rotation,
            };
            // A sampler without keys gives no curve and no warning.
            if (k.Times.Length == 0) continue;
            try
            {
                clip.AddCurve(new TransformCurve(path, property, k.Times, k.Values, k.Mode));
            }
            catch (ArgumentException e)
            {
                // Curve data that is refused costs only this one curve; the loop goes on with the
                // next channel.
                Warn($"animation '{name}': {e.Message}; that curve is left out");
            }
        }
        // The last key may belong to a channel that was left out above, so the length is raised to
        // that of the whole animation.
        if (animation.Duration > clip.length) clip.length = animation.Duration;
        return clip;
    }

    // Cubic splines keep their keyed values and are played linearly between them.
    static (float[], Vector4[], CurveInterpolation) Keys<T>(IAnimationSampler<T> sampler, Func<T, Vector4> convert)
    {
        var mode = sampler.InterpolationMode;
        // A cubic key holds an in-tangent, a value and an out-tangent. Item2.Item2 picks the
        // value, so both branches give plain pairs of time and value.
        var keys = mode == AnimationInterpolationMode.CUBICSPLINE
            ? sampler.GetCubicKeys().Select(k => (k.Item1, k.Item2.Item2)).ToArray()
            : sampler.GetLinearKeys().ToArray();
        return ([.. keys.Select(k => k.Item1)], [.. keys.Select(k => convert(k.Item2))],
            mode == AnimationInterpolationMode.STEP ? CurveInterpolation.Step : CurveInterpolation.Linear);
    }

    /// <summary>The part of a clip from <paramref name="start"/> to <paramref name="end"/> seconds, starting at 0.</summary>
    static AnimationClip Cut(AnimationClip source, float start, float end)
    {
        var clip = new AnimationClip { Name = source.Name };
        foreach (var c in source.Curves)
        {
            // The curve is sampled at both ends and the keys strictly between them are moved to
            // start at 0. Cutting 1s to 3s from keys at 0, 1, 2, 3 and 4 gives times 0, 1 and 2:
            // the sample at 1s, the key at 2s and the sample at 3s. Keys exactly on an end are
            // skipped, since the samples already stand for them.
            var times = new List<float> { 0f };
            var values = new List<Vector4> { c.Evaluate(start) };
            for (int i = 0; i < c.Times.Length; i++)
            {
                if (c.Times[i] > start && c.Times[i] < end)
                {
                    times.Add(c.Times[i] - start);
                    values.Add(c.Values[i]);
                }
            }
            times.Add(end - start);
            values.Add(c.Evaluate(end));
            clip.AddCurve(new TransformCurve(c.Path, c.Property, [.. times], [.. values], c.Interpolation));
        }
        clip.length = end - start;
        return clip;
    }

    /// <summary>
    /// Needs at least one clip, which Convert checks, and must run before the template is written
    /// as JSON.
    /// </summary>
    void AddPlayer(ObjectTemplate root, List<(string Asset, AnimationClip Clip)> clips)
    {
        if (!settings.UseAnimator)
        {
            var player = new ComponentTemplate("Engine.Animation");
            player.Fields["clip"] = Asset(clips[0].Asset);
            player.Fields["clips"] = new JsonArray([.. clips.Select(c => (JsonNode)Asset(c.Asset))]);
            player.Fields["playAutomatically"] = true;
            root.Components.Add(player);
            return;
        }
        var controller = new AnimatorController();
        // A state is named after its clip but finds it by asset name, as the two can differ. Only
        // a wrap mode of Loop makes the state loop.
        controller.layers.Add(new AnimatorLayerDefinition
        {
            defaultState = clips[0].Clip.Name,
            states = [.. clips.Select(c => new AnimatorStateDefinition { name = c.Clip.Name, clipName = c.Asset, loop = c.Clip.wrapMode == WrapMode.Loop })],
        });
        var name = Unique(root.Name, ".controller");
        Add(name, ModelAssets.ControllerKind, Encoding.UTF8.GetBytes(controller.ToJson()));
        var animator = new ComponentTemplate("Engine.Animator");
        animator.Fields["runtimeAnimatorController"] = Asset(name);
        root.Components.Add(animator);
    }
}
