using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Zestorin.ContentBuilder;

/// <summary>
/// Remembers the hash of the inputs each output was made from, so unchanged outputs are kept.
/// The hash covers the builder itself too: a new builder rebuilds everything.
/// </summary>
public sealed class BuildStamp
{
    private readonly string _path;
    private readonly Dictionary<string, string> _hashes;

    private BuildStamp(string path, Dictionary<string, string> hashes)
    {
        _path = path;
        _hashes = hashes;
    }

    public static BuildStamp Open(string path)
    {
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (File.Exists(path))
            {
                hashes = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? hashes;
            }
        }
        catch (JsonException)
        {
            // A broken stamp only costs a full rebuild.
        }

        return new BuildStamp(path, hashes);
    }

    public static string Hash(string label, IEnumerable<string> files, string contentRoot)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(label));
        sha.AppendData(typeof(BuildStamp).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        sha.AppendData(typeof(Engine.Content.Bundle).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (string file in files.Order(StringComparer.Ordinal))
        {
            sha.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(contentRoot, file).Replace('\\', '/') + "\n"));
            sha.AppendData(File.ReadAllBytes(file));
        }

        return Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>True when every output exists and was made from inputs of this hash.</summary>
    public bool IsCurrent(string key, string hash, params string[] outputs) =>
        _hashes.TryGetValue(key, out string? known) && known == hash && outputs.All(File.Exists);

    public void Record(string key, string hash) => _hashes[key] = hash;

    public void Save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var sorted = new SortedDictionary<string, string>(_hashes, StringComparer.Ordinal);
        File.WriteAllText(_path, JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true }));
    }
}
