using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Engine;
using TestSupport;

namespace Client.Tests.Update;

/// <summary>An update server on 127.0.0.1 in the layout base + version + "/" + name, whose files a test
/// puts, swaps or breaks while it runs.</summary>
sealed class UpdateServer : IDisposable
{
    readonly TestHttp http;
    public readonly ConcurrentDictionary<string, byte[]> Files = new(StringComparer.Ordinal);
    public readonly ConcurrentDictionary<string, int> Hits = new(StringComparer.Ordinal);
    /// <summary>Paths answered with a stalled body: the headers and a few bytes, then nothing.</summary>
    public readonly ConcurrentDictionary<string, bool> Stall = new(StringComparer.Ordinal);

    public UpdateServer() => http = new TestHttp(async (r, s) =>
    {
        Hits.AddOrUpdate(r.Path, 1, (_, n) => n + 1);
        if (Stall.ContainsKey(r.Path) && Files.TryGetValue(r.Path, out var part))
        {
            await TestHttp.Raw(s, $"HTTP/1.1 200 OK\r\nContent-Length: {part.Length}\r\n\r\n", part[..4]);
            await Task.Delay(Timeout.Infinite);
        }
        if (Files.TryGetValue(r.Path, out var body))
            await TestHttp.Reply(s, 200, body);
        else
            await TestHttp.Reply(s, 404, "missing");
    });

    public string Base => http.Url("/");

    public static byte[] Bundle(params (string Asset, string Text)[] assets)
    {
        var writer = new AssetBundleWriter();
        foreach (var (asset, text) in assets)
            writer.Add(asset, AssetDecoders.TextKind, Encoding.UTF8.GetBytes(text));
        var path = Path.GetTempFileName();
        try
        {
            writer.WriteFile(path);
            return File.ReadAllBytes(path);
        }
        finally { File.Delete(path); }
    }

    public static string Sha(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Serves a bundle and returns its list record: name&amp;version&amp;size&amp;pkg&amp;sha256.</summary>
    public string Put(string name, int version, int pkg, byte[] bytes, bool withHash = true)
    {
        Files[$"/{version}/{name}"] = bytes;
        return $"{name}&{version}&{bytes.Length}&{pkg}" + (withHash ? "&" + Sha(bytes) : "");
    }

    /// <summary>Serves the bundle list of a patch, signed with <paramref name="key"/> when given.</summary>
    public string PutList(int patch, IEnumerable<string> records, ECDsa? key = null, string? signatureOverride = null)
    {
        var text = "1#0#" + string.Join("#\n", records) + "#";
        var assets = new List<(string, string)> { ("AssetVersion", text) };
        if (signatureOverride is not null)
            assets.Add((AssetUtil.ListSignatureAsset, signatureOverride));
        else if (key is not null)
            assets.Add((AssetUtil.ListSignatureAsset, Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(text), HashAlgorithmName.SHA256))));
        Files[$"/{patch}/assetversion"] = Bundle([.. assets]);
        return text;
    }

    public void Dispose() => http.Dispose();
}
