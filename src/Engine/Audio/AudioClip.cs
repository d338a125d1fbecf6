namespace Engine;

/// <summary>
/// A sound asset. It keeps the file's encoded bytes (the back-end decodes them for its device) and
/// what the header says: sample frames, channels and frequency.
/// </summary>
public sealed partial class AudioClip : EngineObject
{
    readonly byte[] encoded;

    AudioClip(string name, string fileType, byte[] encoded, int samples, int channels, int frequency)
    {
        Name = name;
        FileType = fileType;
        this.encoded = encoded;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>The encoding, as a file extension with its dot: ".wav" or ".ogg".</summary>
    public string FileType { get; }

    /// <summary>The whole file as it was loaded.</summary>
    public ReadOnlyMemory<byte> EncodedData => encoded;

    protected override void OnObjectDestroyed() => EngineLoop.Audio.Release(this);
}
