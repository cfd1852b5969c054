/*
 * Collects assets in memory through the Add methods, then writes them as a zip archive. Apart from
 * sprites, each asset passes through AddAsset, which stores its bytes under a path and its record
 * in the manifest; a sprite is a manifest record alone. WriteTo sorts a copy of the manifest,
 * writes it first and then the entries by path, so it can be called again after more assets are
 * added.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content;

/// <summary>
/// Writes a bundle archive. The bytes depend only on what was added: entries are sorted, carry a
/// fixed timestamp, and the manifest lists assets by kind and name.
/// </summary>
public sealed class BundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly BundleManifest _manifest;
    /// <summary>
    /// Gives the write order and also catches duplicates, since a path contains the kind's folder
    /// and the name. The arrays are kept, not copied, so a caller must leave them unchanged until
    /// the bundle is written.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Sprites have no archive path that could reveal a duplicate, so their names are tracked here.
    /// </summary>
    private readonly HashSet<string> _sprites = new(StringComparer.Ordinal);

    public BundleWriter(string name, uint version)
    {
        if (!BundleNames.IsValidName(name))
        {
            throw new ArgumentException($"'{name}' is not a valid bundle name.", nameof(name));
        }

        _manifest = new BundleManifest { Name = name, Version = version };
    }

    public void AddRecipe(string name, string json) => AddDocument(AssetKind.Recipe, "recipes", name, json);

    /// <summary>A scene recipe; it is listed among the bundle's scene names.</summary>
    public void AddScene(string name, string json)
    {
        AddDocument(AssetKind.Scene, "scenes", name, json);
        // Comes after AddDocument, which throws on bad JSON or a bad or repeated name, so a
        // refused scene is never listed.
        _manifest.Scenes.Add(name);
    }

    public void AddAnimation(string name, string json) => AddDocument(AssetKind.Animation, "animations", name, json);

    public void AddSkeleton(string name, string json) => AddDocument(AssetKind.Skeleton, "skeletons", name, json);

    public void AddText(string name, string text) => AddAsset(AssetKind.Text, "texts", name, ".txt", Encoding.UTF8.GetBytes(text));

    public void AddAtlas(string name, byte[] png) => AddAsset(AssetKind.Atlas, "atlases", name, ".png", png);

    public void AddSound(string name, byte[] wav) => AddAsset(AssetKind.Sound, "sounds", name, ".wav", wav);

    /// <summary>A sprite of an atlas added before or after it; region in pixels, y down.</summary>
    public void AddSprite(string name, string atlas, RectInt region, Vector2 pivot, SpriteBorder border = default)
    {
        CheckName(name);
        if (!_sprites.Add(name))
        {
            throw new ArgumentException($"The bundle already holds a sprite named '{name}'.", nameof(name));
        }

        // The atlas name is not looked up, because the atlas may still follow. A zero border is
        // stored as null, which BundleReader turns back into the default; the array order must
        // match the one MakeSprite reads.
        _manifest.Assets.Add(new BundleManifestAsset
        {
            Name = name,
            Kind = AssetKinds.ToManifestName(AssetKind.Sprite),
            Atlas = atlas,
            X = region.X,
            Y = region.Y,
            Width = region.Width,
            Height = region.Height,
            PivotX = pivot.X,
            PivotY = pivot.Y,
            Border = border.IsZero ? null : [border.Left, border.Bottom, border.Right, border.Top],
        });
    }

    public byte[] ToBytes()
    {
        using var output = new MemoryStream();
        WriteTo(output);
        return output.ToArray();
    }

    public void WriteTo(Stream output)
    {
        // Sorts into a new manifest and leaves _manifest in insertion order. Kind and name
        // together are unique, so the order does not depend on how the assets were added.
        var manifest = new BundleManifest
        {
            Name = _manifest.Name,
            Version = _manifest.Version,
            Scenes = _manifest.Scenes.Order(StringComparer.Ordinal).ToList(),
            Assets = _manifest.Assets
                .OrderBy(a => a.Kind, StringComparer.Ordinal)
                .ThenBy(a => a.Name, StringComparer.Ordinal)
                .ToList(),
        };

        // The zip directory is written when the archive is disposed at the end of this method.
        // leaveOpen keeps the stream usable for the caller, such as ToBytes.
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        WriteEntry(zip, BundleReader.ManifestEntry, JsonSerializer.SerializeToUtf8Bytes(manifest, BundleJson.Options));
        foreach ((string path, byte[] bytes) in _entries)
        {
            WriteEntry(zip, path, bytes);
        }
    }

    private static void WriteEntry(ZipArchive zip, string path, byte[] bytes)
    {
        // PNG image data is already deflated, so compressing it again would cost time for little
        // gain.
        CompressionLevel level = path.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        ZipArchiveEntry entry = zip.CreateEntry(path, level);
        // Must come before Open: in Create mode an entry's time can no longer be changed once it
        // has been opened for writing.
        entry.LastWriteTime = FixedTime;
        using Stream stream = entry.Open();
        stream.Write(bytes);
    }

    private static void CheckName(string name)
    {
        if (!BundleNames.IsValidName(name))
        {
            throw new ArgumentException($"'{name}' is not a valid asset name.", nameof(name));
        }
    }

    private void AddDocument(AssetKind kind, string folder, string name, string json)
    {
        // Parses only to throw on malformed JSON before anything is stored; the text is then saved
        // exactly as given.
        using (JsonDocument.Parse(json))
        {
        }

        AddAsset(kind, folder, name, ".json", Encoding.UTF8.GetBytes(json));
    }

    private void AddAsset(AssetKind kind, string folder, string name, string extension, byte[] bytes)
    {
        CheckName(name);
        // For example, a text "intro" becomes "texts/intro.txt".
        string path = $"{folder}/{name}{extension}";
        if (!_entries.TryAdd(path, bytes))
        {
            throw new ArgumentException($"The bundle already holds a {AssetKinds.ToManifestName(kind)} named '{name}'.", nameof(name));
        }

        _manifest.Assets.Add(new BundleManifestAsset { Name = name, Kind = AssetKinds.ToManifestName(kind), Path = path });
    }
}
