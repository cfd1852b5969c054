/*
 * Feeds malformed bundles to Bundle.LoadFromMemory and checks that each is refused with a
 * BundleFormatException naming the entry at fault, and that nothing stays registered. Cases lists
 * a name, the expected entry and words of the message; Make turns that name into the bytes of a
 * broken archive. Most archives are assembled with the helpers of TestBundles, and some are then
 * patched byte by byte to hold values a normal writer would not produce.
 */
using System.Buffers.Binary;
using Zestorin.Engine.Content;
using static Zestorin.Engine.Tests.Content.TestBundles;

namespace Zestorin.Engine.Tests.Content;

public sealed class HostileBundleTests
{
    private const string Png = """{"name":"a","kind":"atlas","path":"atlases/a.png"}""";

    /// <summary>
    /// The name in a row selects the arm of Make, so a new row needs a new arm or Make throws
    /// ArgumentException. An entry such as manifest.json#a points at asset a within the manifest,
    /// and (archive) stands for a fault that belongs to no single entry.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // case, entry the error must name, words of the reason
        { "parent path", "../evil.txt", "leaves the bundle" },
        { "absolute path", "/etc/evil.txt", "absolute" },
        { "drive letter", "C:/evil.txt", "drive letter" },
        { "backslash", "texts\\evil.txt", "backslash" },
        { "duplicate entry", "texts/a.txt", "duplicate" },
        { "manifest missing", "manifest.json", "missing" },
        { "manifest not JSON", "manifest.json", "does not parse" },
        { "unknown kind", "manifest.json#a", "unknown kind" },
        { "named entry missing", "texts/gone.txt", "missing from the archive" },
        { "entry path leaves", "../a.txt", "leaves the bundle" },
        { "broken PNG", "atlases/a.png", "does not decode" },
        { "interlaced PNG", "atlases/a.png", "interlaced" },
        { "broken WAV", "sounds/s.wav", "does not decode" },
        { "8-bit WAV", "sounds/s.wav", "16 only" },
        { "recipe not JSON", "recipes/r.json", "does not decode" },
        { "sprite outside atlas", "manifest.json#s", "outside atlas" },
        { "sprite of unknown atlas", "manifest.json#s", "unknown atlas" },
        { "scene not among assets", "manifest.json", "not among the assets" },
        { "declared size too large", "texts/a.txt", "more than an entry may hold" },
        { "longer than declared", "texts/a.txt", "declared size" },
        { "too many entries", "(archive)", "more than" },
        { "not a zip", "(archive)", "zip" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_bundle_is_refused_whole_and_nothing_is_registered(string name, string entry, string reason)
    {
        byte[] bytes = Make(name);

        // Assert.Throws accepts this exact type, so failures from the zip, JSON or image readers
        // must reach the caller as BundleFormatException.
        var e = Assert.Throws<BundleFormatException>(() => Bundle.LoadFromMemory(bytes));
        Assert.Equal(entry, e.Entry);
        Assert.Contains(reason, e.Message);
        Assert.Contains(entry, e.Message);
        // Holds even for faults found late, such as a sprite that does not fit an atlas which
        // decoded well: registration has to come after all checks.
        Assert.Empty(BundleRegistry.LoadedNames);
    }

    private static byte[] Make(string name)
    {
        byte[] text = Utf8("hello");
        string textAsset = """{"name":"a","kind":"text","path":"texts/a.txt"}""";
        // A valid 8 by 4 image, used whole where the fault lies in the manifest. Cutting its last
        // 20 bytes for the broken PNG takes the 12-byte end chunk and part of the chunk before it.
        byte[] goodPng = PngEncoder.EncodeRgba(8, 4, HalfClearRgba());
        // The path cases use a manifest without assets, so entry names must be checked even when
        // nothing refers to them. The sprite outside its atlas spans x 4 to 9 in an image 8 wide.
        // The archive with too many entries has one more than BundleLimits.MaxEntries and no
        // manifest, so the count must be refused before the manifest is missed. The entry declared
        // as 2 bytes really holds the 5 of hello.
        return name switch
        {
            "parent path" => Zip(("manifest.json", Utf8(Manifest(""))), ("../evil.txt", text)),
            "absolute path" => Zip(("manifest.json", Utf8(Manifest(""))), ("/etc/evil.txt", text)),
            "drive letter" => Zip(("manifest.json", Utf8(Manifest(""))), ("C:/evil.txt", text)),
            "backslash" => Zip(("manifest.json", Utf8(Manifest(""))), ("texts\\evil.txt", text)),
            "duplicate entry" => Zip(("manifest.json", Utf8(Manifest(textAsset))), ("texts/a.txt", text), ("texts/a.txt", text)),
            "manifest missing" => Zip(("texts/a.txt", text)),
            "manifest not JSON" => Zip(("manifest.json", Utf8("{\"name\": \"bad\", "))),
            "unknown kind" => Zip(("manifest.json", Utf8(Manifest("""{"name":"a","kind":"script","path":"texts/a.txt"}"""))), ("texts/a.txt", text)),
            "named entry missing" => Zip(("manifest.json", Utf8(Manifest("""{"name":"a","kind":"text","path":"texts/gone.txt"}""")))),
            "entry path leaves" => Zip(("manifest.json", Utf8(Manifest("""{"name":"a","kind":"text","path":"../a.txt"}""")))),
            "broken PNG" => Zip(("manifest.json", Utf8(Manifest(Png))), ("atlases/a.png", goodPng[..(goodPng.Length - 20)])),
            "interlaced PNG" => Zip(("manifest.json", Utf8(Manifest(Png))), ("atlases/a.png", PngFixtures.Interlaced())),
            "broken WAV" => Zip(("manifest.json", Utf8(Manifest("""{"name":"s","kind":"sound","path":"sounds/s.wav"}"""))), ("sounds/s.wav", Utf8("RIFF....WAVEjunk"))),
            "8-bit WAV" => Zip(("manifest.json", Utf8(Manifest("""{"name":"s","kind":"sound","path":"sounds/s.wav"}"""))), ("sounds/s.wav", EightBitWav())),
            "recipe not JSON" => Zip(("manifest.json", Utf8(Manifest("""{"name":"r","kind":"recipe","path":"recipes/r.json"}"""))), ("recipes/r.json", Utf8("{builder"))),
            "sprite outside atlas" => Zip(("manifest.json", Utf8(Manifest(Png + """,{"name":"s","kind":"sprite","atlas":"a","x":4,"y":0,"width":5,"height":4}"""))), ("atlases/a.png", goodPng)),
            "sprite of unknown atlas" => Zip(("manifest.json", Utf8(Manifest("""{"name":"s","kind":"sprite","atlas":"zz","x":0,"y":0,"width":1,"height":1}""")))),
            "scene not among assets" => Zip(("manifest.json", Utf8(Manifest("", "\"Kitchen9\"")))),
            "declared size too large" => DeclareSize(Zip(("manifest.json", Utf8(Manifest(textAsset))), ("texts/a.txt", text)), "texts/a.txt", 100_000_000),
            "longer than declared" => DeclareSize(Zip(("manifest.json", Utf8(Manifest(textAsset))), ("texts/a.txt", text)), "texts/a.txt", 2),
            "too many entries" => Zip(Enumerable.Range(0, BundleLimits.MaxEntries + 1).Select(i => ($"t/{i}", text)).ToArray()),
            "not a zip" => Utf8("this is not an archive at all"),
            _ => throw new ArgumentException(name),
        };
    }

    private static byte[] EightBitWav()
    {
        byte[] wav = Wav();
        // Offset 34 of a standard WAV header is the bits per sample. Changing that field alone
        // leaves a file that is well formed but of a depth the loader refuses.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 8);
        return wav;
    }

    /// <summary>Rewrites an entry's uncompressed size in the central directory, as a zip bomb would.</summary>
    private static byte[] DeclareSize(byte[] zip, string entry, uint size)
    {
        byte[] name = Utf8(entry);
        // A central directory header has 46 fixed bytes before the entry name, so the bound keeps
        // the signature read within the array.
        for (int i = 0; i + 46 < zip.Length; i++)
        {
            // 0x02014b50 is the signature of a central directory header. It is tested first, so
            // the name is compared just where such a header begins.
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == 0x02014b50
                && zip.AsSpan(i + 46, name.Length).SequenceEqual(name))
            {
                // The uncompressed size sits at offset 24. The array is changed in place; the
                // local header and the compressed data keep their true values.
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 24), size);
                return zip;
            }
        }

        // Stops a case from running on an archive that was never patched.
        throw new InvalidOperationException("entry not found");
    }
}
