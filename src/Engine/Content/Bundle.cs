using System.IO.Hashing;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content.Recipes;
using Zestorin.Engine.Core;
using Zestorin.Engine.Rendering;

namespace Zestorin.Engine.Content;

/// <summary>
/// A loaded content bundle: its assets looked up by name. Loading checks the whole archive first
/// and registers the bundle in <see cref="BundleRegistry"/>; a name can be loaded once at a time.
/// </summary>
public sealed class Bundle : IAssetSource
{
    private readonly BundleContents _contents;
    private readonly IReadOnlyList<string> _allNames;
    private bool _unloaded;

    private Bundle(BundleContents contents)
    {
        _contents = contents;
        SceneNames = contents.Manifest.Scenes.ToArray();
        _allNames = contents.Manifest.Assets.Select(a => a.Name).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
    }

    public string Name => _contents.Manifest.Name;

    /// <summary>The content version the builder wrote into the manifest.</summary>
    public uint Version => _contents.Manifest.Version;

    public IReadOnlyList<string> SceneNames { get; }

    /// <summary>Names of every asset, sorted, each once (a sprite and a sound may share a name).</summary>
    public IReadOnlyList<string> AllAssetNames => _allNames;

    /// <summary>False once <see cref="Unload"/> ran.</summary>
    public bool IsLoaded => !_unloaded;

    /// <summary>Loads and registers a bundle file. Throws <see cref="BundleFormatException"/> for a broken bundle.</summary>
    public static Bundle LoadFromFile(string path)
    {
        BundleContents contents;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            contents = BundleReader.Read(stream, path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new BundleFormatException(path, "(file)", "file not found", e);
        }

        return Register(contents);
    }

    /// <summary>
    /// Reads and checks a bundle file whole, as a load would, without registering it; returns the
    /// bundle's name. Throws <see cref="BundleFormatException"/> for a broken bundle.
    /// </summary>
    public static string Check(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return BundleReader.Read(stream, path).Manifest.Name;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new BundleFormatException(path, "(file)", "file not found", e);
        }
    }

    public static Bundle LoadFromMemory(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        return Register(BundleReader.Read(stream, "memory"));
    }

    /// <summary>Reads and decodes on the thread pool; poll the handle from the main thread.</summary>
    public static BundleLoadRequest LoadFromFileAsync(string path) => new(path);

    public static uint Crc32Of(ReadOnlySpan<byte> bytes) => Crc32.HashToUInt32(bytes);

    public static uint Crc32Of(string path)
    {
        var crc = new Crc32();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        crc.Append(stream);
        return crc.GetCurrentHashAsUInt32();
    }

    public bool Contains(string name, AssetKind kind)
    {
        ThrowIfUnloaded();
        return kind switch
        {
            AssetKind.Atlas => _contents.Atlases.ContainsKey(name),
            AssetKind.Sprite => _contents.Sprites.ContainsKey(name),
            AssetKind.Sound => _contents.Sounds.ContainsKey(name),
            _ => _contents.Documents.ContainsKey((kind, name)),
        };
    }

    public Sprite? GetSprite(string name) => ThrowIfUnloaded()._contents.Sprites.GetValueOrDefault(name);

    public SoundClip? GetSound(string name) => ThrowIfUnloaded()._contents.Sounds.GetValueOrDefault(name);

    public string? GetText(string name) => GetDocument(AssetKind.Text, name);

    public string? GetRecipeJson(string name) => GetDocument(AssetKind.Recipe, name);

    public string? GetSceneJson(string name) => GetDocument(AssetKind.Scene, name);

    public string? GetAnimationJson(string name) => GetDocument(AssetKind.Animation, name);

    public string? GetSkeletonJson(string name) => GetDocument(AssetKind.Skeleton, name);

    string IAssetSource.Description => $"bundle {Name}";

    Sprite? IAssetSource.FindSprite(string name) => GetSprite(name);

    SoundClip? IAssetSource.FindSound(string name) => GetSound(name);

    string? IAssetSource.FindRecipe(string name) => GetRecipeJson(name) ?? GetSceneJson(name);

    string? IAssetSource.FindText(string name) => GetText(name) ?? GetAnimationJson(name) ?? GetSkeletonJson(name);

    string? IAssetSource.FindDocument(AssetKind kind, string name) => kind switch
    {
        AssetKind.Sprite or AssetKind.Sound or AssetKind.Atlas => null,
        _ => GetDocument(kind, name),
    };

    /// <summary>
    /// Drops the bundle from the registry so its name can be loaded again. With
    /// <paramref name="unloadAllObjects"/> the bundle also lets go of its sprites, textures and
    /// sounds; without it, objects already handed out stay usable.
    /// </summary>
    public void Unload(bool unloadAllObjects)
    {
        if (_unloaded)
        {
            return;
        }

        _unloaded = true;
        BundleRegistry.Remove(this);
        if (unloadAllObjects)
        {
            _contents.Sprites.Clear();
            _contents.Atlases.Clear();
            _contents.Sounds.Clear();
            _contents.Documents.Clear();
        }
    }

    internal static Bundle Register(BundleContents contents)
    {
        var bundle = new Bundle(contents);
        BundleRegistry.Add(bundle);
        RenderRegistry? rendering = World.HasCurrent ? World.Current.Rendering : null;
        foreach (Texture atlas in contents.Atlases.Values)
        {
            if (rendering is null || !rendering.QueueUpload(atlas))
            {
                atlas.ReleasePixels();
            }
        }

        return bundle;
    }

    private string? GetDocument(AssetKind kind, string name) =>
        ThrowIfUnloaded()._contents.Documents.GetValueOrDefault((kind, name));

    private Bundle ThrowIfUnloaded() =>
        _unloaded ? throw new InvalidOperationException($"Bundle '{Name}' was unloaded.") : this;
}
