/*
 * Reads the bundle plan, works out which outputs are out of date, makes those and writes them
 * under the assets and server folders. Run drives it: ReadPlan expands and checks the plan,
 * BuildStamp hashes each bundle's inputs, and only bundles whose hash or files no longer match get
 * a maker. The makers, BuildBundle and DrawImage, run directly or through the shared cache, and
 * their bytes are looked up again by hash when the outputs are written. The version list and the
 * stamp come last, since they describe files that must already be in place.
 */
using System.Text;
using System.Text.Json;
using Zestorin.Engine.Content;

namespace Zestorin.ContentBuilder;

/// <summary>
/// Turns content/ into the built-in assets (scenes, built-in bundles, the built-in version list)
/// and the server folder (downloadable bundles and versions.json).
/// </summary>
public sealed class ContentBuild
{
    public const string PlanFile = "bundles.json";
    public const string VersionListAsset = "config/VersionsAssetBundle.json";
    public const string ServerVersionList = "versions.json";

    /// <summary>
    /// Used to read the plan and the sound definitions, and to turn a bundle back into text for its
    /// hash, so changing these options can change hashes too. IncludeFields is needed because the
    /// plan types hold public fields, which the serializer otherwise skips.
    /// </summary>
    private static readonly JsonSerializerOptions PlanOptions = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The folders are made absolute once in the constructor, because Inside compares path prefixes
    /// and needs a full root.
    /// </summary>
    private readonly string _content;
    private readonly string _assets;
    private readonly string _server;
    private readonly ContentCache? _cache;

    /// <param name="cache">Where builds of other projects keep what they made from the same inputs; none builds everything here.</param>
    public ContentBuild(string contentDir, string assetsOut, string serverOut, ContentCache? cache = null)
    {
        _content = Path.GetFullPath(contentDir);
        _assets = Path.GetFullPath(assetsOut);
        _server = Path.GetFullPath(serverOut);
        _cache = cache;
    }

    /// <summary>Names of the bundles built this run.</summary>
    public List<string> Built { get; } = [];

    /// <summary>Names of the bundles another build had made from the same inputs, taken from the cache.</summary>
    public List<string> Reused { get; } = [];

    /// <summary>
    /// Names of the bundles left untouched because the stamp matched and their outputs exist. Run
    /// puts each bundle in just one of Built, Reused and Kept; images are in none of them.
    /// </summary>
    public List<string> Kept { get; } = [];

    /// <summary>
    /// Returns a plan already expanded with its alias bundles and checked for clashes. Broken JSON
    /// and read failures come out as ContentError naming the plan file, while a ContentError thrown
    /// inside passes the filter unchanged.
    /// </summary>
    public static ContentPlan ReadPlan(string contentDir)
    {
        string path = Path.Combine(contentDir, PlanFile);
        try
        {
            ContentPlan plan = JsonSerializer.Deserialize<ContentPlan>(File.ReadAllText(path), PlanOptions)
                ?? throw new ContentError(path, "empty plan");
            // Aliases go in right after their bundle and before the name check, so a scene "Intro"
            // in AlsoAs yields "ab_scene_intro", which must also be valid and unique.
            plan.Bundles = [.. plan.Bundles.SelectMany(b => b.Aliases(path).Prepend(b))];
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (BundlePlan bundle in plan.Bundles)
            {
                if (!BundleNames.IsValidName(bundle.Name) || !names.Add(bundle.Name))
                {
                    throw new ContentError(path, $"bundle name '{bundle.Name}' is not valid or not unique");
                }
            }

            var images = new HashSet<string>(StringComparer.Ordinal);
            foreach (string image in plan.Images)
            {
                // Images are written by file name alone: "window/icon" and "menu/icon" would both
                // become icon.png, so the second is refused.
                if (!images.Add(Path.GetFileName(image)))
                {
                    throw new ContentError(path, $"image '{image}' would be written over by another of the same name");
                }
            }

            return plan;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            throw new ContentError(path, e.Message, e);
        }
    }

    public void Run()
    {
        ContentPlan plan = ReadPlan(_content);
        CopyBuiltinScenes();

        // The stamp lives in the assets folder, so deleting that folder also forgets the hashes
        // and leads to a full rebuild.
        var stamp = BuildStamp.Open(Path.Combine(_assets, ".contentstamp"));
        var bundles = new List<(BundlePlan Bundle, string Hash, string[] Outputs, bool Current)>();
        foreach (BundlePlan bundle in plan.Bundles)
        {
            var outputs = new List<string>();
            if (bundle.Builtin)
            {
                outputs.Add(Path.Combine(_assets, "bundles", bundle.Name + ".vessa"));
            }

            if (bundle.Download)
            {
                outputs.Add(Path.Combine(_server, bundle.Folder, bundle.Name + ".vessa"));
            }

            // The bundle's own plan entry is the hash label, so a new version or a reordered list
            // rebuilds it even when no input file changed. As names are unique, two bundles with
            // the same inputs still differ in label.
            string planText = JsonSerializer.Serialize(bundle, PlanOptions);
            string hash = BuildStamp.Hash(planText, InputsOf(bundle), _content);
            // The count matters because a check over no outputs is trivially true. A bundle with
            // neither Builtin nor Download is therefore never current: it is made on each run,
            // which still checks its content, but written nowhere.
            bool current = outputs.Count > 0 && stamp.IsCurrent(bundle.Name, hash, outputs.ToArray());
            bundles.Add((bundle, hash, outputs.ToArray(), current));
        }

        // Images have no stamp entry, so they are drawn or fetched from the cache on each run;
        // WriteIfChanged then spares the file when the bytes are equal.
        var images = plan.Images.Select(image => (Image: image, Hash: BuildStamp.Hash("image " + image, [ImageSource(_content, image)], _content))).ToList();
        var makers = new Dictionary<string, Func<byte[]>>(StringComparer.Ordinal);
        foreach ((BundlePlan bundle, string hash, _, bool current) in bundles)
        {
            if (!current)
            {
                // Only a delegate is stored here, so nothing is built until the cache has had a
                // chance to supply the bytes.
                makers[hash] = () => BuildBundle(bundle, _content);
            }
        }

        foreach ((string image, string hash) in images)
        {
            makers[hash] = () => DrawImage(_content, image);
        }

        var builtHere = new HashSet<string>(StringComparer.Ordinal);
        // Both branches give bytes by hash and put in builtHere just the hashes made in this
        // process, which later separates Built from Reused.
        Dictionary<string, byte[]> made = _cache is null
            ? makers.ToDictionary(m => m.Key, m => { builtHere.Add(m.Key); return m.Value(); }, StringComparer.Ordinal)
            : _cache.GetOrBuild([.. makers.Keys], hash => makers[hash](), builtHere);

        var versions = new List<(string Name, uint Version, uint Crc)>();
        foreach ((BundlePlan bundle, string hash, string[] outputs, bool current) in bundles)
        {
            if (current)
            {
                Kept.Add(bundle.Name);
            }
            else
            {
                foreach (string output in outputs)
                {
                    WriteAtomically(output, made[hash]);
                }

                // Recorded in memory only after the outputs are written; the file itself changes
                // in Save at the end.
                stamp.Record(bundle.Name, hash);
                (builtHere.Contains(hash) ? Built : Reused).Add(bundle.Name);
            }

            if (bundle.Download)
            {
                // The server path is added last above, so for a bundle that is both built-in and
                // downloadable, [^1] picks the served copy. The checksum is taken from the file
                // because a kept bundle has no bytes in made.
                versions.Add((bundle.Name, bundle.Version, Bundle.Crc32Of(outputs[^1])));
            }
        }

        foreach ((string image, string hash) in images)
        {
            WriteIfChanged(Path.Combine(_assets, Path.GetFileName(image) + ".png"), made[hash]);
        }

        byte[] versionList = VersionListWriter.Write(versions);
        WriteIfChanged(Path.Combine(_assets, VersionListAsset), versionList);
        WriteIfChanged(Path.Combine(_server, ServerVersionList), versionList);
        // Saved last, so a run that throws earlier leaves the old stamp and the next run makes the
        // changed bundles again.
        stamp.Save();
    }

    /// <summary>The bytes of one bundle of the plan; the same inputs always give the same bytes.</summary>
    public static byte[] BuildBundle(BundlePlan plan, string contentDir)
    {
        contentDir = Path.GetFullPath(contentDir);
        var writer = new BundleWriter(plan.Name, plan.Version);
        foreach (string atlas in plan.Atlases)
        {
            string[] files = AtlasSources(contentDir, atlas);
            var images = new RasterImage[files.Length];
            // Each picture goes into the slot of its index, so the order handed to the packer is
            // that of the sorted files, whichever thread finishes first.
            Parallel.For(0, files.Length, i => images[i] = SvgRasterizer.Rasterize(files[i]));
            foreach (AtlasPage page in AtlasPacker.Pack(atlas, images))
            {
                writer.AddAtlas(page.Name, PngEncoder.EncodeRgba(page.Width, page.Height, page.Rgba));
                foreach ((RasterImage image, Engine.Core.RectInt region) in page.Sprites)
                {
                    writer.AddSprite(image.Name, page.Name, region, image.Pivot, image.Border);
                }
            }
        }

        foreach (string sound in plan.Sounds)
        {
            string file = SoundSource(contentDir, sound);
            SoundDefinition definition;
            try
            {
                // The file text "null" parses without error to a null object, hence the separate
                // message.
                definition = JsonSerializer.Deserialize<SoundDefinition>(File.ReadAllText(file), PlanOptions)
                    ?? throw new ContentError(file, "empty sound definition");
            }
            catch (JsonException e)
            {
                throw new ContentError(file, e.Message, e);
            }

            writer.AddSound(sound, WavEncoder.EncodePcm16(SoundSynth.Render(definition, file), definition.SampleRate, 1));
        }

        foreach (string recipe in plan.Recipes)
        {
            writer.AddRecipe(AssetName(recipe), ReadJson(contentDir, recipe));
        }

        foreach (string scene in plan.Scenes)
        {
            writer.AddScene(plan.SceneName.Length > 0 ? plan.SceneName : AssetName(scene), ReadJson(contentDir, scene));
        }

        foreach (string animation in plan.Animations)
        {
            writer.AddAnimation(AssetName(animation), ReadJson(contentDir, animation));
        }

        foreach (string skeleton in plan.Skeletons)
        {
            writer.AddSkeleton(AssetName(skeleton), ReadJson(contentDir, skeleton));
        }

        foreach (string text in plan.Texts)
        {
            writer.AddText(AssetName(text), File.ReadAllText(Inside(contentDir, text)));
        }

        try
        {
            return writer.ToBytes();
        }
        catch (ArgumentException e)
        {
            // The writer's complaint concerns the bundle as a whole, so it is reported under the
            // bundle's name instead of a file path.
            throw new ContentError(plan.Name, e.Message, e);
        }
    }

    /// <summary>
    /// One picture of content/art ("window/window_icon") as a PNG file of its own, for what reads
    /// pictures outside the bundles (the window's icon).
    /// </summary>
    public static byte[] DrawImage(string contentDir, string image)
    {
        string file = ImageSource(Path.GetFullPath(contentDir), image);
        RasterImage picture = SvgRasterizer.Rasterize(file);
        return PngEncoder.EncodeRgba(picture.Width, picture.Height, picture.Rgba);
    }

    /// <summary>
    /// Must list each content file BuildBundle reads: one left out could change without changing
    /// the hash, and the old bundle would be kept.
    /// </summary>
    private static IEnumerable<string> InputsOf(BundlePlan plan, string contentDir)
    {
        foreach (string atlas in plan.Atlases)
        {
            foreach (string file in AtlasSources(contentDir, atlas))
            {
                yield return file;
            }
        }

        foreach (string sound in plan.Sounds)
        {
            yield return SoundSource(contentDir, sound);
        }

        foreach (string file in plan.Recipes.Concat(plan.Scenes).Concat(plan.Animations).Concat(plan.Skeletons).Concat(plan.Texts))
        {
            yield return Inside(contentDir, file);
        }
    }

    private IEnumerable<string> InputsOf(BundlePlan plan) => InputsOf(plan, _content);

    private static string[] AtlasSources(string contentDir, string atlas)
    {
        string folder = Inside(contentDir, Path.Combine("art", atlas));
        if (!Directory.Exists(folder))
        {
            throw new ContentError(folder, "atlas folder missing");
        }

        // Only pictures directly in the folder count, not those in sub-folders. The ordinal sort
        // makes the order independent of the file system and the culture.
        string[] files = Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal).ToArray();
        return files.Length > 0 ? files : throw new ContentError(folder, "atlas without pictures");
    }

    private static string ImageSource(string contentDir, string image) => Inside(contentDir, Path.Combine("art", image + ".svg"));

    private static string SoundSource(string contentDir, string sound)
    {
        string file = Inside(contentDir, Path.Combine("audio", sound + ".json"));
        return File.Exists(file) ? file : throw new ContentError(file, "sound definition missing");
    }

    /// <summary>
    /// Parses only to check, then returns the text as authored. The default parser options apply,
    /// so comments and trailing commas, which the plan may have, are refused here.
    /// </summary>
    private static string ReadJson(string contentDir, string relative)
    {
        string file = Inside(contentDir, relative);
        string text = File.ReadAllText(file);
        try
        {
            using (JsonDocument.Parse(text))
            {
            }
        }
        catch (JsonException e)
        {
            throw new ContentError(file, "not valid JSON: " + e.Message, e);
        }

        return text;
    }

    /// <summary>
    /// Drops folder and extension: "scenes/rooms/cafe.json" is stored as "cafe".
    /// </summary>
    private static string AssetName(string relative) => Path.GetFileNameWithoutExtension(relative);

    /// <summary>
    /// Resolves a plan path and refuses one that leaves root, which must be a full path. The
    /// separator in the prefix test matters: with root "/content", "../content-old/a.json" resolves
    /// to "/content-old/a.json", which begins with "/content" but not with "/content/".
    /// </summary>
    private static string Inside(string root, string relative)
    {
        string full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ContentError(relative, "path leaves the content folder");
        }

        if (!File.Exists(full) && !Directory.Exists(full))
        {
            throw new ContentError(full, "missing");
        }

        return full;
    }

    private void CopyBuiltinScenes()
    {
        string scenes = Path.Combine(_content, "scenes");
        if (!Directory.Exists(scenes))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(scenes, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(_content, file);
            string text = ReadJson(_content, relative);
            // Keeps the path below content/, so scenes/a/b.json lands in the assets folder's
            // scenes/a/b.json, re-encoded as UTF-8 without a byte order mark.
            WriteIfChanged(Path.Combine(_assets, relative), Encoding.UTF8.GetBytes(text));
        }
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        WriteAtomically(path, bytes);
    }

    /// <summary>
    /// The temporary file sits beside its target so the move stays on one volume; an interrupted
    /// write leaves a .tmp file and not a half-written output.
    /// </summary>
    private static void WriteAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
