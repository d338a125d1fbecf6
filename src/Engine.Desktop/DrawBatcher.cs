namespace Engine.Desktop;

/// <summary>Draws a camera pass's sorted commands, merging those that share a mesh and a material group
/// into instanced draws where the order allows it: within a run of opaque draws of one queue, sorting
/// layer and order (the depth test makes their order invisible), and otherwise only neighbours in the
/// sorted order. Skinned draws and programs with their own vertex program keep their own draws.</summary>
sealed class DrawBatcher
{
    readonly MaterialGroups materials = new();
    readonly Dictionary<(int Mesh, int SubMesh, int Group), int> heads = [];
    MaterialGroups.Info[] info = new MaterialGroups.Info[64];
    int[] next = new int[64];
    int[] tail = new int[64];
    bool[] drawn = new bool[64];
    InstanceData[] instances = new InstanceData[64];

    /// <summary>Commands drawn as part of instanced draws so far.</summary>
    public long InstancedCommands { get; private set; }

    public void Draw(RaylibRenderer renderer, ReadOnlySpan<DrawCommand> commands)
    {
        int n = commands.Length;
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            info[i] = materials.Of(commands[i].Material, renderer);
            drawn[i] = false;
        }
        int start = 0;
        while (start < n)
        {
            if (Reorderable(commands, start))
            {
                int end = start + 1;
                while (end < n && Reorderable(commands, end) && SameSlot(commands[start], commands[end]))
                    end++;
                DrawGrouped(renderer, commands, start, end);
                start = end;
            }
            else
            {
                int end = start + 1;
                if (Instanceable(commands, start))
                    while (end < n && !Reorderable(commands, end) && Instanceable(commands, end) && SameBatch(commands, start, end))
                        end++;
                for (int i = start; i < end; i++)
                    next[i] = i + 1 < end ? i + 1 : -1;
                Emit(renderer, commands, start, end - start);
                start = end;
            }
        }
    }

    public void EndFrame() => materials.EndFrame();

    bool Reorderable(ReadOnlySpan<DrawCommand> commands, int i) => info[i].Opaque && commands[i].Skin is null;

    bool Instanceable(ReadOnlySpan<DrawCommand> commands, int i) => info[i].Instanceable && commands[i].Skin is null;

    static bool SameSlot(in DrawCommand a, in DrawCommand b) =>
        a.Queue == b.Queue && a.SortingLayer == b.SortingLayer && a.SortingOrder == b.SortingOrder;

    bool SameBatch(ReadOnlySpan<DrawCommand> commands, int a, int b) =>
        info[a].Group == info[b].Group && ReferenceEquals(commands[a].Mesh, commands[b].Mesh) && commands[a].SubMesh == commands[b].SubMesh;

    // Chains each instanceable draw to the later ones of its mesh and material group, then draws every
    // chain where its first member stood, in the sorted (front to back) order of its members.
    void DrawGrouped(RaylibRenderer renderer, ReadOnlySpan<DrawCommand> commands, int start, int end)
    {
        heads.Clear();
        for (int i = start; i < end; i++)
        {
            next[i] = -1;
            if (!Instanceable(commands, i))
                continue;
            var key = (commands[i].Mesh.InstanceId, commands[i].SubMesh, info[i].Group);
            if (heads.TryGetValue(key, out int head))
            {
                next[tail[head]] = i;
                tail[head] = i;
                drawn[i] = true;
            }
            else
            {
                heads[key] = i;
                tail[i] = i;
            }
        }
        for (int i = start; i < end; i++)
        {
            if (drawn[i])
                continue;
            int count = 0;
            for (int k = i; k >= 0; k = next[k])
                count++;
            Emit(renderer, commands, i, count);
        }
    }

    // Draws the chain starting at `first`: alone when it is one draw, else as one instanced draw.
    void Emit(RaylibRenderer renderer, ReadOnlySpan<DrawCommand> commands, int first, int count)
    {
        ref readonly var c = ref commands[first];
        if (count == 1)
        {
            if (c.Skin is { } skin)
                renderer.DrawSkinned(c.Mesh, c.SubMesh, c.Material, c.Model, skin);
            else
                renderer.Draw(c.Mesh, c.SubMesh, c.Material, c.Model);
            return;
        }
        int n = 0;
        for (int k = first; k >= 0; k = next[k])
        {
            instances[n].Model = commands[k].Model;
            instances[n].Color = info[k].Color;
            n++;
        }
        renderer.DrawInstanced(c.Mesh, c.SubMesh, c.Material, instances.AsSpan(0, n), info[first].ColorPerInstance);
        InstancedCommands += n;
    }

    void Ensure(int n)
    {
        if (info.Length >= n)
            return;
        int size = Math.Max(n, info.Length * 2);
        info = new MaterialGroups.Info[size];
        next = new int[size];
        tail = new int[size];
        drawn = new bool[size];
        instances = new InstanceData[size];
    }
}
