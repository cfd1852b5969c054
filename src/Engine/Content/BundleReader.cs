/*
 * Turns a zip stream into BundleContents in stages: index the entries and check their names and
 * declared sizes, parse the manifest and check it against that index, decode the assets in
 * manifest order, then cut the sprites once their atlases are complete. Sounds and documents
 * decode on the calling thread, while atlases decode in pool tasks that AtlasDecoder starts and
 * later joins. CheckManifest has to run before the decoding loop, which looks up paths and atlases
 * without testing them again. One SizeBudget is charged for each entry read, and one
 * ProgressCounter is shared by the calling thread and the pool tasks.
 */
using System.IO.Compression;
using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content;

/// <summary>
/// Reads and checks a whole bundle archive. Any fault refuses the bundle with a
/// <see cref="BundleFormatException"/>; nothing is handed out before every entry has passed.
/// </summary>
internal static class BundleReader
{
    /// <summary>
    /// Looked up ordinally by full entry name, so "Manifest.json" or a manifest inside a folder
    /// counts as missing.
    /// </summary>
    public const string ManifestEntry = "manifest.json";

    /// <summary>
    /// Throws DecoderFallbackException on bad bytes, which Decode turns into a refusal;
    /// Encoding.UTF8 would quietly put replacement characters in their place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The source names the bundle in errors until the manifest has been parsed. The progress
    /// callback may run on pool threads. The stream must stay open during the call, but the result
    /// holds copied bytes and does not need it afterwards.
    /// </summary>
    public static BundleContents Read(Stream stream, string source, Action<float>? progress = null)
    {
        ZipArchive archive;
        try
        {
            // The caller owns the stream, so disposing the archive must not close it.
            archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            throw new BundleFormatException(source, "(archive)", "not a readable zip archive: " + e.Message, e);
        }

        using (archive)
        {
            var entries = IndexEntries(archive, source);
            var budget = new SizeBudget();
            if (!entries.TryGetValue(ManifestEntry, out ZipArchiveEntry? manifestEntry))
            {
                throw new BundleFormatException(source, ManifestEntry, "missing");
            }

            BundleManifest manifest = ParseManifest(ReadEntry(manifestEntry, source, budget), source);
            // From here on errors carry the name from the manifest instead of the path or
            // "memory".
            string label = manifest.Name;
            CheckManifest(manifest, entries, label);

            var contents = new BundleContents(manifest);
            // Sprites count towards the total too and are stepped in the loop below, before they
            // are built, so progress can reach 1 while sprites are still being made.
            var counter = new ProgressCounter(progress, manifest.Assets.Count);
            var atlases = new AtlasDecoder(label, counter);
            try
            {
                foreach (BundleManifestAsset asset in manifest.Assets)
                {
                    // CheckManifest has already refused unknown kinds, so the result needs no test
                    // here.
                    AssetKinds.TryParse(asset.Kind, out AssetKind kind);
                    if (kind != AssetKind.Sprite)
                    {
                        // CheckManifest made sure that the path is set and present in the index.
                        // Two assets may name the same entry; it is then read, and charged to the
                        // budget, once for each.
                        ZipArchiveEntry entry = entries[asset.Path!];
                        byte[] bytes = ReadEntry(entry, label, budget);
                        if (kind == AssetKind.Atlas)
                        {
                            // Pictures are the slow part; they decode side by side while the archive is read on.
                            atlases.Start(asset, bytes);
                            // Skips the step below because the pool task counts the atlas itself
                            // once it is decoded.
                            continue;
                        }

                        Decode(contents, asset, kind, bytes, label);
                    }

                    counter.Step();
                }
            }
            catch (BundleFormatException)
            {
                // An atlas before the fault in the archive's order is reported first, as a reading in order would.
                atlases.ThrowFirstFault();
                // Reached only when every atlas started so far has decoded; otherwise the atlas
                // fault has replaced this one.
                throw;
            }

            // Blocks until the pool tasks end; the sprites below need the atlas sizes for their
            // region checks.
            atlases.Finish(contents);

            foreach (BundleManifestAsset asset in manifest.Assets)
            {
                if (asset.Kind == "sprite")
                {
                    contents.Sprites.Add(asset.Name, MakeSprite(asset, contents.Atlases[asset.Atlas!], label));
                }
            }

            return contents;
        }
    }

    /// <summary>
    /// Works on the sizes the archive declares, before any entry is decompressed; ReadEntry later
    /// holds the real data to them. Names compare ordinally, so "a.png" and "A.png" are two
    /// entries.
    /// </summary>
    private static Dictionary<string, ZipArchiveEntry> IndexEntries(ZipArchive archive, string source)
    {
        if (archive.Entries.Count > BundleLimits.MaxEntries)
        {
            throw new BundleFormatException(source, "(archive)", $"{archive.Entries.Count} entries, more than {BundleLimits.MaxEntries}");
        }

        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        long declaredTotal = 0;
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            string? problem = BundleNames.ProblemWithEntryName(entry.FullName);
            if (problem is not null)
            {
                throw new BundleFormatException(source, entry.FullName, problem);
            }

            // A zip archive can hold two entries of one name; refusing that keeps each manifest
            // path tied to a single entry.
            if (!entries.TryAdd(entry.FullName, entry))
            {
                throw new BundleFormatException(source, entry.FullName, "duplicate entry");
            }

            // This cap also bounds the buffer that ReadEntry allocates from the declared length
            // before it has read a byte.
            if (entry.Length > BundleLimits.MaxEntryBytes)
            {
                throw new BundleFormatException(source, entry.FullName, $"declares {entry.Length} bytes, more than an entry may hold");
            }

            declaredTotal += entry.Length;
            if (declaredTotal > BundleLimits.MaxTotalUncompressedBytes)
            {
                throw new BundleFormatException(source, entry.FullName, "the entries declare more bytes than a bundle may hold");
            }
        }

        return entries;
    }

    /// <summary>
    /// Returns exactly the declared number of bytes or throws. An empty entry skips the loop and
    /// goes straight to the probe.
    /// </summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry, string bundle, SizeBudget budget)
    {
        long declared = entry.Length;
        var buffer = new byte[declared];
        try
        {
            using Stream input = entry.Open();
            int read = 0;
            while (read < buffer.Length)
            {
                // A decompressing stream may return fewer bytes than asked for, so reading goes on
                // until the buffer is full; 0 means the data ended early.
                int n = input.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    throw new BundleFormatException(bundle, entry.FullName, "shorter than its declared size");
                }

                read += n;
            }

            // A full buffer does not prove that the data has ended, so one more byte is asked for
            // and must not come.
            Span<byte> probe = stackalloc byte[1];
            if (input.Read(probe) != 0)
            {
                throw new BundleFormatException(bundle, entry.FullName, "longer than its declared size");
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // The two size faults above are of a type the filter does not match, so they pass
            // through unwrapped.
            throw new BundleFormatException(bundle, entry.FullName, "does not decompress: " + e.Message, e);
        }

        budget.Spend(declared, bundle, entry.FullName);
        return buffer;
    }

    private static BundleManifest ParseManifest(byte[] bytes, string source)
    {
        try
        {
            BundleManifest? manifest = JsonSerializer.Deserialize<BundleManifest>(bytes, BundleJson.Options);
            // The JSON text "null" parses without error but yields no object.
            return manifest ?? throw new BundleFormatException(source, ManifestEntry, "empty manifest");
        }
        catch (JsonException e)
        {
            throw new BundleFormatException(source, ManifestEntry, "does not parse: " + e.Message, e);
        }
    }

    /// <summary>
    /// Once this returns, every asset that is not a sprite has a path found in the archive, every
    /// sprite has a known atlas, and names are unique within their kind. Read and Decode rely on
    /// this.
    /// </summary>
    private static void CheckManifest(BundleManifest manifest, Dictionary<string, ZipArchiveEntry> entries, string source)
    {
        if (!BundleNames.IsValidName(manifest.Name))
        {
            throw new BundleFormatException(source, ManifestEntry, $"bad bundle name '{manifest.Name}'");
        }

        // A manifest that leaves the version out keeps the field's default, the current version,
        // and passes; an explicit 0 or 2 is refused.
        if (manifest.FormatVersion is < 1 or > BundleManifest.CurrentFormatVersion)
        {
            throw new BundleFormatException(manifest.Name, ManifestEntry, $"format version {manifest.FormatVersion} is not supported");
        }

        // Left-out lists stay empty by their initialisers; only an explicit null in the JSON gets
        // here.
        if (manifest.Assets is null || manifest.Scenes is null)
        {
            throw new BundleFormatException(manifest.Name, ManifestEntry, "assets or scenes missing");
        }

        var seen = new HashSet<(AssetKind, string)>();
        var atlases = new Dictionary<string, BundleManifestAsset>(StringComparer.Ordinal);
        foreach (BundleManifestAsset asset in manifest.Assets)
        {
            if (asset is null)
            {
                throw new BundleFormatException(manifest.Name, ManifestEntry, "null asset");
            }

            string entryLabel = $"{ManifestEntry}#{asset.Name}";
            if (!AssetKinds.TryParse(asset.Kind, out AssetKind kind))
            {
                throw new BundleFormatException(manifest.Name, entryLabel, $"unknown kind '{asset.Kind}'");
            }

            if (!BundleNames.IsValidName(asset.Name))
            {
                throw new BundleFormatException(manifest.Name, entryLabel, "bad asset name");
            }

            // The kind is part of the key, so a sprite and a sound may share a name but two sounds
            // may not. Without this check the dictionary Add calls made later would throw
            // ArgumentException.
            if (!seen.Add((kind, asset.Name)))
            {
                throw new BundleFormatException(manifest.Name, entryLabel, $"two {asset.Kind} assets of that name");
            }

            if (kind == AssetKind.Sprite)
            {
                continue;
            }

            if (asset.Path is null)
            {
                throw new BundleFormatException(manifest.Name, entryLabel, "no entry path");
            }

            string? problem = BundleNames.ProblemWithEntryName(asset.Path);
            if (problem is not null)
            {
                throw new BundleFormatException(manifest.Name, asset.Path, problem);
            }

            if (!entries.ContainsKey(asset.Path))
            {
                throw new BundleFormatException(manifest.Name, asset.Path, "named by the manifest but missing from the archive");
            }

            if (kind == AssetKind.Atlas)
            {
                atlases[asset.Name] = asset;
            }
        }

        // A second pass, because a sprite may stand before its atlas in the manifest.
        foreach (BundleManifestAsset asset in manifest.Assets)
        {
            if (asset.Kind == "sprite" && (asset.Atlas is null || !atlases.ContainsKey(asset.Atlas)))
            {
                throw new BundleFormatException(manifest.Name, $"{ManifestEntry}#{asset.Name}", $"sprite of unknown atlas '{asset.Atlas}'");
            }
        }

        foreach (string scene in manifest.Scenes)
        {
            if (scene is null || !seen.Contains((AssetKind.Scene, scene)))
            {
                throw new BundleFormatException(manifest.Name, ManifestEntry, $"scene '{scene}' listed but not among the assets");
            }
        }
    }

    /// <summary>
    /// Handles sounds and the text kinds; Read sends atlases to AtlasDecoder and leaves sprites for
    /// last.
    /// </summary>
    private static void Decode(BundleContents contents, BundleManifestAsset asset, AssetKind kind, byte[] bytes, string bundle)
    {
        string entry = asset.Path!;
        try
        {
            switch (kind)
            {
                case AssetKind.Sound:
                {
                    WavInfo info = WavReader.Read(bytes);
                    contents.Sounds.Add(asset.Name, new SoundClip(asset.Name, bytes, info.SampleRate, info.Channels, info.SampleCount));
                    break;
                }

                default:
                {
                    ReadOnlySpan<byte> span = bytes;
                    // GetString would keep a UTF-8 byte order mark as a first character, and the
                    // JSON parser would refuse it.
                    if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                    {
                        span = span[3..];
                    }

                    string text = StrictUtf8.GetString(span);
                    // Parsed only to prove that it is well formed and at most 256 levels deep; the
                    // document is thrown away and the text is what gets stored.
                    if (AssetKinds.IsJson(kind))
                    {
                        using JsonDocument document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 256 });
                    }

                    contents.Documents.Add((kind, asset.Name), text);
                    break;
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or DecoderFallbackException)
        {
            throw new BundleFormatException(bundle, entry, $"{asset.Kind} does not decode: {e.Message}", e);
        }
    }

    private static Sprite MakeSprite(BundleManifestAsset asset, Texture atlas, string bundle)
    {
        string label = $"{ManifestEntry}#{asset.Name}";
        // Subtracting avoids integer overflow: with X = 2147483647 and Width = 10, X + Width would
        // wrap negative and pass, while 512 - 10 = 502 refuses it. A 64 pixel sprite in a 512
        // pixel atlas may start at 448 at most.
        if (asset.Width <= 0 || asset.Height <= 0 || asset.X < 0 || asset.Y < 0
            || asset.X > atlas.Width - asset.Width || asset.Y > atlas.Height - asset.Height)
        {
            throw new BundleFormatException(bundle, label, $"region lies outside atlas '{asset.Atlas}'");
        }

        // Only finiteness is required; a pivot outside 0..1 is accepted.
        if (!float.IsFinite(asset.PivotX) || !float.IsFinite(asset.PivotY))
        {
            throw new BundleFormatException(bundle, label, "pivot is not a number");
        }

        SpriteBorder border = default;
        if (asset.Border is not null)
        {
            float[] b = asset.Border;
            // Opposite sides must fit together: left plus right in the width, bottom plus top in
            // the height. A sprite 32 wide takes 16 and 16, but not 17 and 16.
            if (b.Length != 4 || b.Any(v => !float.IsFinite(v) || v < 0) || b[0] + b[2] > asset.Width || b[1] + b[3] > asset.Height)
            {
                throw new BundleFormatException(bundle, label, "nine-slice border does not fit the sprite");
            }

            border = new SpriteBorder(b[0], b[1], b[2], b[3]);
        }

        return new Sprite(asset.Name, atlas, new RectInt(asset.X, asset.Y, asset.Width, asset.Height), new Vector2(asset.PivotX, asset.PivotY), 100f, border);
    }

    private static Texture DecodeAtlas(BundleManifestAsset asset, byte[] bytes, string bundle)
    {
        try
        {
            // Decoded once, here: the renderer uploads these pixels, the hit tests read the alpha.
            PngImage image = PngDecoder.Decode(bytes);
            return new Texture(bundle + "/" + asset.Name, image.Width, image.Height, image.Rgba, image.ExtractAlpha());
        }
        catch (InvalidDataException e)
        {
            throw new BundleFormatException(bundle, asset.Path!, $"{asset.Kind} does not decode: {e.Message}", e);
        }
    }

    /// <summary>Counts finished assets for the progress callback, from any thread, never backwards.</summary>
    private sealed class ProgressCounter(Action<float>? progress, int total)
    {
        private readonly object _gate = new();
        private int _done;

        public void Step()
        {
            if (progress is null)
            {
                return;
            }

            lock (_gate)
            {
                // The callback runs inside the lock so that values arrive in order; outside it,
                // 0.5 could be reported after 0.75. A slow callback therefore holds up the other
                // decoders.
                progress(++_done / (float)Math.Max(1, total));
            }
        }
    }

    /// <summary>The atlases of one bundle decoding on the thread pool, kept in manifest order.</summary>
    private sealed class AtlasDecoder(string bundle, ProgressCounter counter)
    {
        private readonly List<(BundleManifestAsset Asset, Task<Texture> Work)> _started = [];

        public void Start(BundleManifestAsset asset, byte[] bytes)
        {
            // The task gets bytes already read in full, so pool threads never touch the archive,
            // which is not made for concurrent reading.
            _started.Add((asset, Task.Run(() =>
            {
                Texture texture = DecodeAtlas(asset, bytes, bundle);
                counter.Step();
                return texture;
            })));
        }

        /// <summary>Waits for every atlas and throws the fault of the first that failed, if one did.</summary>
        public void ThrowFirstFault()
        {
            // Goes by manifest order, not by which task failed first, so the same broken bundle
            // gives the same error each time. A fault ends the wait while later atlases may still
            // be decoding.
            foreach ((_, Task<Texture> work) in _started)
            {
                try
                {
                    work.Wait();
                }
                catch (AggregateException e) when (e.InnerException is { } fault)
                {
                    // Wait wraps the fault in an AggregateException; this rethrows the inner one
                    // with its own stack trace, so Read can catch it by type.
                    ExceptionDispatchInfo.Throw(fault);
                }
            }
        }

        public void Finish(BundleContents contents)
        {
            ThrowFirstFault();
            foreach ((BundleManifestAsset asset, Task<Texture> work) in _started)
            {
                // All tasks have succeeded by now, so Result neither blocks nor throws.
                contents.Atlases.Add(asset.Name, work.Result);
            }
        }
    }

    /// <summary>
    /// Complements the declared total in IndexEntries by counting repeated reads: four assets
    /// naming one 64 MB entry spend 256 MB, which together with the manifest's own bytes is over
    /// the limit.
    /// </summary>
    private sealed class SizeBudget
    {
        private long _spent;

        public void Spend(long bytes, string bundle, string entry)
        {
            _spent += bytes;
            if (_spent > BundleLimits.MaxTotalUncompressedBytes)
            {
                throw new BundleFormatException(bundle, entry, "the bundle holds more bytes than a bundle may");
            }
        }
    }
}
