namespace Engine;

/// <summary>Up to four bones that move one vertex, with their weights (a weight of 0 leaves the slot unused).</summary>
public record struct BoneWeight(int boneIndex0, float weight0, int boneIndex1 = 0, float weight1 = 0f,
    int boneIndex2 = 0, float weight2 = 0f, int boneIndex3 = 0, float weight3 = 0f)
{
    public static BoneWeight One(int bone) => new(bone, 1f);

    public readonly float Sum => weight0 + weight1 + weight2 + weight3;

    public readonly int MaxIndex => Math.Max(Math.Max(weight0 > 0 ? boneIndex0 : 0, weight1 > 0 ? boneIndex1 : 0),
        Math.Max(weight2 > 0 ? boneIndex2 : 0, weight3 > 0 ? boneIndex3 : 0));

    /// <summary>The same bones with weights scaled to sum to one (all on the first slot when they sum to 0).</summary>
    public readonly BoneWeight Normalized()
    {
        var s = Sum;
        if (!(s > 0f) || !float.IsFinite(s)) return new BoneWeight(boneIndex0, 1f);
        return new BoneWeight(boneIndex0, weight0 / s, boneIndex1, weight1 / s, boneIndex2, weight2 / s, boneIndex3, weight3 / s);
    }
}
