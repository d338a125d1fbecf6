/*
 * Loads assets from an opened bundle, one by name or all in table order. A load first looks for a
 * live object in the loaded array; failing that, it takes the entry's bytes from the file or from
 * memory and hands them to Decode, which checks the hash, picks a decoder and fills the slot. An
 * asynchronous load does only the byte read on a worker. Its decode and its use of the loaded
 * array wait for the request's finish callback on the main thread, so that array needs no lock.
 */
namespace Engine;

public sealed partial class AssetBundle
{
    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name (letter case ignored) when it is of the given type; else null.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (!CheckOpen())
            return null;
        var i = toc.IndexOf(name);
        if (i < 0)
            return null;
        var asset = Cached(i);
        if (asset is null)
        {
            if (!TryRead(() => ReadEntry(i), out var data))
                return null;
            asset = Decode(i, data);
        }
        // The type is tested only after the decode, so asking for the wrong type gives null but
        // still leaves the asset cached.
        return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>Reads the entry's bytes on a worker thread and decodes them on the main thread.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        // A closed bundle and an unknown name both end up as -1; only the closed one is logged.
        var i = CheckOpen() ? toc.IndexOf(name) : -1;
        // Even with nothing to read, the result comes through the pump, not within this call.
        // LoadAsset looks the entry up again then, so an asset destroyed in the meantime is read
        // anew.
        if (i < 0 || Cached(i) is not null)
            return new AssetBundleRequest(Task.CompletedTask, () => i < 0 ? null : LoadAsset(name, type));
        var read = Task.Run(() => ReadEntry(i));
        return new AssetBundleRequest(read, () =>
        {
            // Unload may have run during the read. Decoding now would put an asset into a closed
            // bundle, where a second Unload returns early and would not destroy it.
            if (unloaded)
                return null;
            // Reading Result of a failed task would throw, so the failure is logged here,
            // unwrapped from the task's AggregateException.
            if (!read.IsCompletedSuccessfully)
            {
                LogReadFailure(read.Exception?.InnerException);
                return null;
            }
            // Another load may have decoded this entry during the read; taking its object keeps
            // both callers on the same instance.
            var asset = Cached(i) ?? Decode(i, read.Result);
            return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
        });
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : EngineObject => LoadAssetAsync(name, typeof(T));

    /// <summary>Every asset in table order; entries that fail their check or decode are left out.</summary>
    public EngineObject[] LoadAllAssets() => LoadAllAssets(typeof(EngineObject));

    public T[] LoadAllAssets<T>() where T : EngineObject
    {
        var all = LoadAllAssets(typeof(T));
        var result = new T[all.Length];
        for (var i = 0; i < all.Length; i++)
            result[i] = (T)all[i];
        return result;
    }

    public EngineObject[] LoadAllAssets(Type type)
    {
        if (!CheckOpen())
            return [];
        // Clears the slots of destroyed assets first, so that the search for null below and the
        // direct use of loaded[i] see them as not loaded.
        for (var i = 0; i < loaded.Length; i++)
            Cached(i);
        var result = new List<EngineObject>(loaded.Length);
        // The window is worth its buffer only for a file bundle with something left to read; a
        // memory bundle is sliced in place.
        var window = file is null || Array.IndexOf(loaded, null) < 0 ? null : new ReadWindow(this);
        try
        {
            for (var i = 0; i < loaded.Length; i++)
            {
                var asset = loaded[i];
                if (asset is null)
                {
                    // A failed read ends the call with an empty array, though assets decoded
                    // before it stay cached. A failed check or decode skips only its own entry.
                    ReadOnlyMemory<byte> data;
                    if (window is null)
                        data = ReadEntry(i);
                    else if (!TryRead(() => window.Entry(i), out data))
                        return [];
                    asset = Decode(i, data);
                }
                if (asset is not null && type.IsInstanceOfType(asset))
                    result.Add(asset);
            }
        }
        finally
        {
            window?.Dispose();
        }
        return [.. result];
    }

    // An asset unloaded on its own (Resources.UnloadAsset) is gone, not cached: the next load reads it again.
    EngineObject? Cached(int i)
    {
        var asset = loaded[i];
        if (asset is not null && !asset.IsAlive)
            loaded[i] = asset = null;
        return asset;
    }

    /// <summary>
    /// Reads a file bundle's entries in table order through one pooled buffer of bounded size, a few
    /// entries per read; decoders copy out what they keep, so the buffer goes back to the pool after.
    /// An entry larger than the buffer is read into its own array.
    /// </summary>
    sealed class ReadWindow(AssetBundle bundle) : IDisposable
    {
        const int Size = 1 << 20;
        byte[]? buffer;
        /// <summary>
        /// The first length bytes of the buffer hold the data section from start on; start counts
        /// from DataStart, not from the beginning of the file.
        /// </summary>
        long start;
        int length;

        public ReadOnlyMemory<byte> Entry(int i)
        {
            var entry = bundle.toc.Entries[i];
            if (entry.Length > Size)
                return bundle.ReadEntry(i);
            // Refills from the wanted entry when it is not wholly inside the window. With three
            // entries of 400,000 bytes, the first read covers 0 to 1,048,576; the third ends at
            // 1,200,000, so the window moves to 800,000.
            if (buffer is null || entry.Offset < start || entry.Offset + entry.Length > start + length)
            {
                buffer ??= System.Buffers.ArrayPool<byte>.Shared.Rent(Size);
                start = entry.Offset;
                // Set before the read, so after an exception the window no longer matches its
                // buffer and must not be used again; LoadAllAssets stops at the first failure.
                length = (int)Math.Min(Size, bundle.toc.DataLength - start);
                if (length < entry.Length)
                    throw new InvalidBundleException(bundle.Name, "file ended while reading");
                ReadExactly(bundle.file!, buffer.AsSpan(0, length), bundle.toc.DataStart + start, bundle.Name);
            }
            // The slice is overwritten by the next refill, so the caller must decode it before
            // asking for another entry.
            return buffer.AsMemory((int)(entry.Offset - start), (int)entry.Length);
        }

        public void Dispose()
        {
            if (buffer is not null)
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            // Clearing the field keeps a second Dispose from returning the same array to the pool
            // twice.
            buffer = null;
        }
    }

    bool CheckOpen()
    {
        if (!unloaded)
            return true;
        Log.Error($"asset bundle '{Name}': used after it was unloaded");
        return false;
    }

    /// <summary>Reads entry bytes; a file changed or gone since it was opened is logged, not thrown.</summary>
    bool TryRead(Func<ReadOnlyMemory<byte>> read, out ReadOnlyMemory<byte> data)
    {
        try
        {
            data = read();
            return true;
        }
        catch (Exception e) when (e is InvalidBundleException or IOException or UnauthorizedAccessException)
        {
            LogReadFailure(e);
            data = default;
            return false;
        }
    }

    void LogReadFailure(Exception? e) => Log.Error(e switch
    {
        InvalidBundleException => e.Message,
        null => $"asset bundle '{Name}': entry read failed",
        _ => $"asset bundle '{Name}': entry read failed: {e.Message}",
    });

    ReadOnlyMemory<byte> ReadEntry(int i)
    {
        var entry = toc.Entries[i];
        if (file is null)
            return memory.Slice((int)(toc.DataStart + entry.Offset), (int)entry.Length);
        // The array can skip zeroing because ReadExactly either fills it completely or throws.
        var buffer = GC.AllocateUninitializedArray<byte>((int)entry.Length);
        ReadExactly(file, buffer, toc.DataStart + entry.Offset, Name);
        return buffer;
    }

    /// <summary>
    /// On failure the slot stays null, so a later load reads the entry and logs the problem again.
    /// </summary>
    EngineObject? Decode(int i, ReadOnlyMemory<byte> data)
    {
        var entry = toc.Entries[i];
        // Checked before a decoder is chosen, so bytes that do not match their hash never reach
        // one.
        if (BundleFormat.Hash(data.Span) != entry.Hash)
        {
            Log.Error($"asset bundle '{Name}': entry '{entry.Name}' is corrupt (checksum mismatch)");
            return null;
        }
        var kind = AssetDecoders.Get(entry.Kind);
        if (kind is null)
        {
            Log.Error($"asset bundle '{Name}': entry '{entry.Name}' has the unknown type '{entry.Kind}'");
            return null;
        }
        // Decoders are registered from elsewhere and may throw anything; catching it all keeps one
        // bad entry from ending LoadAllAssets.
        try
        {
            return loaded[i] = kind.Decode(entry.Name, data);
        }
        catch (Exception e)
        {
            Log.Error($"asset bundle '{Name}': entry '{entry.Name}' cannot be decoded as {entry.Kind}: {e.Message}");
            return null;
        }
    }
}
