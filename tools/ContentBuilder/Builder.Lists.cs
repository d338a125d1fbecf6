using System.Security.Cryptography;
using System.Text;
using Engine;

namespace ContentBuilder;

public sealed partial class Builder
{
    void WriteManifest()
    {
        var manifest = new AssetBundleManifest(written.Select(w => KeyValuePair.Create(w.Name, ExpandDependencies(w.Name, w.Settings))));
        var writer = new AssetBundleWriter();
        writer.Add(AssetBundleManifest.AssetName, AssetDecoders.ManifestKind, manifest.Encode());
        WriteBundle(ManifestBundle, writer);
    }

    /// <summary>A 64-bit script bundle depends on the 64-bit builds of the script bundles it names.</summary>
    static string[] ExpandDependencies(string bundle, BundleSettings s) =>
        bundle.StartsWith("lua", StringComparison.Ordinal) && bundle.EndsWith("64", StringComparison.Ordinal)
            ? [.. s.Dependencies.Select(d => d.StartsWith("lua", StringComparison.Ordinal) && !d.EndsWith("64", StringComparison.Ordinal) ? d + "64" : d)]
            : s.Dependencies;

    /// <summary>The bundle list: "1#0#" then one "name&amp;version&amp;size&amp;pkg&amp;sha256" record per bundle
    /// file (readers that know four fields ignore the hash). With a signing key the list text is signed and
    /// the signature stored beside it.</summary>
    void WriteList()
    {
        var text = new StringBuilder("1#0#");
        for (var i = 0; i < written.Count; i++)
        {
            var (name, size, s) = written[i];
            var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(StreamingFolder, name))));
            text.Append(name).Append('&').Append(s.Version).Append('&').Append(size).Append('&').Append(s.Pkg).Append('&').Append(hash);
            text.Append(i < written.Count - 1 ? "#\n" : "#");
        }
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        var writer = new AssetBundleWriter();
        writer.Add(ListAsset, AssetDecoders.TextKind, bytes);
        if (signingKey is { } key)
            writer.Add(ListSignatureAsset, AssetDecoders.TextKind,
                Encoding.ASCII.GetBytes(Convert.ToBase64String(key.SignData(bytes, HashAlgorithmName.SHA256))));
        writer.WriteFile(Path.Combine(StreamingFolder, ListBundle));
    }

    /// <summary>Reads the private key (PEM) that signs the list, making a new pair when the file is missing.</summary>
    static ECDsa ReadSigningKey(string file)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        if (!File.Exists(file))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllText(file, key.ExportPkcs8PrivateKeyPem());
            return key;
        }
        try
        {
            key.ImportFromPem(File.ReadAllText(file));
            return key;
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException or IOException)
        {
            throw new BuildException($"{file}: not a readable EC private key: {e.Message}");
        }
    }

    /// <summary>The public half ships as a built-in resource, beside "serverurl".</summary>
    void WritePublicKey()
    {
        if (signingKey is { } key)
            File.WriteAllText(Path.Combine(ResourcesFolder, UpdateKeyResource + ".txt"), key.ExportSubjectPublicKeyInfoPem());
    }
}
