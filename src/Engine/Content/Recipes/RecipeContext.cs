/*
 * Turns the JSON of one recipe node into typed values, assets and object links, and reports bad
 * data as a RecipeException carrying the recipe and field. A builder calls the typed readers while
 * its object is being made; they share TryGet, which treats an absent field and a JSON null alike.
 * Asset readers go on to look the name up in Assets. Links to other objects cannot be followed yet
 * at that point, so they are queued in one list, and ResolveReferences runs that list in order
 * after the tree exists.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Audio;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Content.Recipes;

/// <summary>
/// What a builder gets while a recipe is built: typed reading of its data with errors that name
/// the recipe and field, asset lookup, and references to objects of the same tree by path.
/// </summary>
public sealed class RecipeContext
{
    /// <summary>
    /// Work put off until the tree is built, run in the order added. Each entry keeps its own
    /// recipe name and root, because both properties can be reassigned between queuing and
    /// resolving.
    /// </summary>
    private readonly List<(string Recipe, SceneObject From, string Path, string Field, Action<SceneObject> Apply)> _references = [];

    internal RecipeContext(string recipeName, IAssetSource assets, SceneObject? root)
    {
        RecipeName = recipeName;
        Assets = assets;
        Root = root;
    }

    public string RecipeName { get; internal set; }

    public IAssetSource Assets { get; }

    /// <summary>The root object of the recipe being built (paths are relative to it).</summary>
    public SceneObject? Root { get; internal set; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// ?? and ?: expressions. It takes the RecipeName current at the call.
    /// </summary>
    public RecipeException Error(string field, string message) => new(RecipeName, field, message);

    /// <summary>
    /// Lets a builder leave a component's own default alone when the field is absent. It applies
    /// the same test as TryGet, so a field that passes here is never reported as missing by a
    /// reader.
    /// </summary>
    public bool Has(JsonElement data, string field) =>
        data.ValueKind == JsonValueKind.Object && data.TryGetProperty(field, out JsonElement v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// A null fallback is what makes a field required, here and in the other value readers. The
    /// fallback covers only an absent or null field: a value of the wrong kind is an error even
    /// when a fallback is given.
    /// </summary>
    public string String(JsonElement data, string field, string? fallback = null)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return fallback ?? throw Error(field, "is required");
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, $"expected text, found {v.ValueKind}");
    }

    public float Float(JsonElement data, string field, float? fallback = null)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return fallback ?? throw Error(field, "is required");
        }

        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(field, $"expected a number, found {v.ValueKind}");
    }

    public int Int(JsonElement data, string field, int? fallback = null)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return fallback ?? throw Error(field, "is required");
        }

        // TryGetInt32 refuses fractions and values outside the int range, so 2.5 and 3000000000
        // both end in the error. The message quotes the raw text because the kind alone would only
        // say "Number".
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Error(field, $"expected a whole number, found {v.GetRawText()}");
    }

    public bool Bool(JsonElement data, string field, bool? fallback = null)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return fallback ?? throw Error(field, "is required");
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(field, $"expected true or false, found {v.ValueKind}"),
        };
    }

    /// <summary>Reads [x, y] or [x, y, z].</summary>
    public Vector3 Vector(JsonElement data, string field, Vector3? fallback = null)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return fallback ?? throw Error(field, "is required");
        }

        // The length is checked before anything is copied, which keeps the index below within the
        // three slots.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3)
        {
            throw Error(field, "expected [x, y] or [x, y, z]");
        }

        // Slots start at zero, so a two-number array gets Z = 0: [3, 4] becomes (3, 4, 0).
        float[] parts = new float[3];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            parts[i++] = e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw Error(field, "expected numbers");
        }

        return new Vector3(parts[0], parts[1], parts[2]);
    }

    /// <summary>Reads a colour written "#rrggbb" or "#rrggbbaa".</summary>
    public Color Color(JsonElement data, string field, Color? fallback = null)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return fallback ?? throw Error(field, "is required");
        }

        return v.ValueKind == JsonValueKind.String && Core.Color.TryParseHex(v.GetString(), out Color c)
            ? c
            : throw Error(field, $"expected a colour like \"#ffcc00\", found {v.GetRawText()}");
    }

    public T Enum<T>(JsonElement data, string field, T? fallback = null)
        where T : struct, Enum
    {
        // The fallback travels as its member name and is parsed back below, so Overlay becomes
        // "Overlay" and then Overlay again. With no fallback the name is null, and String reports
        // the field as required.
        string text = String(data, field, fallback?.ToString());
        // TryParse also accepts numeric text, even for a value no member has; IsDefined turns
        // those away. Case is ignored, so "world" matches World.
        return System.Enum.TryParse(text, ignoreCase: true, out T value) && System.Enum.IsDefined(value)
            ? value
            : throw Error(field, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>A sprite named by the field; a required one that is missing is an error naming it.</summary>
    public Sprite? Sprite(JsonElement data, string field, bool required = true)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return required ? throw Error(field, "is required") : null;
        }

        string name = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, "expected a sprite name");
        // Being optional excuses only an absent field. A name that is given but not found is an
        // error whatever "required" says, and so it is for sounds, texts and documents.
        return Assets.FindSprite(name) ?? throw Error(field, $"sprite '{name}' is not in {Assets.Description}");
    }

    public SoundClip? Sound(JsonElement data, string field, bool required = true)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return required ? throw Error(field, "is required") : null;
        }

        string name = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, "expected a sound name");
        return Assets.FindSound(name) ?? throw Error(field, $"sound '{name}' is not in {Assets.Description}");
    }

    /// <summary>A named text asset (an animation clip, a skeleton), as its text.</summary>
    public string? Text(JsonElement data, string field, bool required = true)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return required ? throw Error(field, "is required") : null;
        }

        string name = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, "expected an asset name");
        return Assets.FindText(name) ?? throw Error(field, $"asset '{name}' is not in {Assets.Description}");
    }

    /// <summary>The states of an animator, read from the animation asset the field names.</summary>
    public AnimatorData? Animator(JsonElement data, string field, bool required = true)
    {
        string? json = Document(data, field, AssetKind.Animation, required);
        if (json is null)
        {
            return null;
        }

        try
        {
            return AnimatorData.FromJson(json);
        }
        catch (JsonException e)
        {
            // Reading the name again cannot fail here, since Document has already accepted the
            // field as a string.
            throw Error(field, $"animation '{String(data, field)}' is not animator data ({e.Message})");
        }
    }

    /// <summary>
    /// A skeleton read from the asset the field names; every sprite its attachments show must be
    /// among the recipe's assets. Draw it with <see cref="SpriteLookup"/>.
    /// </summary>
    public SkeletonData? Skeleton(JsonElement data, string field, bool required = true)
    {
        string? json = Document(data, field, AssetKind.Skeleton, required);
        if (json is null)
        {
            return null;
        }

        string name = String(data, field);
        SkeletonData skeleton;
        try
        {
            skeleton = SkeletonData.FromJson(json);
        }
        catch (JsonException e)
        {
            throw Error(field, $"skeleton '{name}' is not skeleton data ({e.Message})");
        }

        // Checks sprites in all skins, not just the one the recipe picks, so a missing sprite
        // stops the build with its name instead of surfacing as a null from SpriteLookup later.
        // Attachments with an empty sprite name are skipped.
        foreach (SkinData skin in skeleton.Skins)
        {
            foreach (AttachmentData a in skin.Attachments)
            {
                if (a.Sprite.Length > 0 && Assets.FindSprite(a.Sprite) is null)
                {
                    throw Error(field, $"skeleton '{name}' shows sprite '{a.Sprite}', which is not in {Assets.Description}");
                }
            }
        }

        return skeleton;
    }

    private string? Document(JsonElement data, string field, AssetKind kind, bool required)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return required ? throw Error(field, "is required") : null;
        }

        // The kind's manifest name serves only the messages; the lookup itself goes by the kind.
        string what = AssetKinds.ToManifestName(kind);
        string name = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, $"expected the name of a {what}");
        return Assets.FindDocument(kind, name) ?? throw Error(field, $"{what} '{name}' is not in {Assets.Description}");
    }

    /// <summary>Finds sprites among the recipe's assets (for skeletons built by the recipe).</summary>
    public Func<string, Sprite?> SpriteLookup => Assets.FindSprite;

    /// <summary>
    /// Wires a field to an object of the recipe's tree, named by a path from the recipe root
    /// ("Clock/clockPos"); resolved once the whole tree is built.
    /// </summary>
    public void Reference(JsonElement data, string field, Action<SceneObject> apply, bool required = true)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            if (required)
            {
                throw Error(field, "is required");
            }

            // An optional reference that is absent queues nothing, so its callback never runs.
            return;
        }

        string path = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(field, "expected an object path");
        // Root must be set before this is called: the path is followed from the root stored here,
        // not from the one current at resolving.
        _references.Add((RecipeName, Root!, path, field, apply));
    }

    /// <summary>Runs a check or a wiring once the whole tree is built, after the references added before it.</summary>
    public void AfterBuild(Action apply) => _references.Add((RecipeName, Root!, ".", "(after build)", _ => apply()));

    /// <summary>Wires a list of object paths.</summary>
    public void References(JsonElement data, string field, Action<IReadOnlyList<SceneObject>> apply)
    {
        if (!TryGet(data, field, out JsonElement v))
        {
            return;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error(field, "expected a list of object paths");
        }

        // One list shared by the callbacks queued below; it stays empty until ResolveReferences
        // runs them.
        var found = new List<SceneObject>();
        int index = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            string path = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error($"{field}[{index}]", "expected an object path");
            // The label is built now, so the second path of "doors" reports as "doors[1]" even
            // though it is resolved later.
            _references.Add((RecipeName, Root!, path, $"{field}[{index}]", o => found.Add(o)));
            index++;
        }

        // Queued after its elements so that the list is full, in JSON order, when it is handed
        // over. The "." path always resolves to the root, which is ignored here. An empty array
        // still calls apply, with an empty list; an absent field does not.
        _references.Add((RecipeName, Root!, ".", field, _ => apply(found)));
    }

    internal void ResolveReferences()
    {
        // Callbacks must not queue further references: adding to the list while it is being
        // enumerated throws.
        foreach ((string recipe, SceneObject from, string path, string field, Action<SceneObject> apply) in _references)
        {
            // "." and the empty path mean the stored root itself; other paths are searched below
            // it.
            SceneObject? target = path is "." or "" ? from : from.FindChild(path);
            if (target is null)
            {
                // Built from the stored recipe name, not through Error, which would use whatever
                // RecipeName is now.
                throw new RecipeException(recipe, field, $"no object at path '{path}' under '{from.Name}'");
            }

            apply(target);
        }

        // Emptied so that a later call does not apply the same links twice.
        _references.Clear();
    }

    private static bool TryGet(JsonElement data, string field, out JsonElement value)
    {
        // Assigned first because the && chain can stop before TryGetProperty sets it. The kind
        // test comes before that call, which throws on anything but an object.
        value = default;
        return data.ValueKind == JsonValueKind.Object && data.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null;
    }

    internal static string Describe(float value) => value.ToString(CultureInfo.InvariantCulture);
}
