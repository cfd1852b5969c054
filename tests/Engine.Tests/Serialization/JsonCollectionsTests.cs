/*
 * Pins down the exact JSON that JsonCollections writes for lists and dictionaries, what it reads
 * back, and that bad input raises JsonFormatException.
 */
using Zestorin.Engine.Serialization;

namespace Zestorin.Engine.Tests.Serialization;

public sealed class JsonCollectionsTests
{
    public class Pair
    {
        public string Key = "";
        /// <summary>
        /// Starts as null while Key starts as "", so the tests can tell a field absent from the
        /// JSON from one written as empty.
        /// </summary>
        public string? Value;
    }

    [Fact]
    public void Lists_of_records_and_primitives_round_trip_under_the_field_rules()
    {
        string json = JsonCollections.WriteList(new[] { new Pair { Key = "a" }, new Pair { Key = "b", Value = "2" } });

        // A null string is written as "", not as null or left out.
        Assert.Equal("[{\"Key\":\"a\",\"Value\":\"\"},{\"Key\":\"b\",\"Value\":\"2\"}]", json);
        // Unknown fields such as "other" are skipped, and absent ones keep their initial value: ""
        // for Key, null for Value.
        List<Pair> read = JsonCollections.ReadList<Pair>("[{\"Value\":\"x\",\"other\":1},{}]");
        Assert.Equal(2, read.Count);
        Assert.Equal(("", "x"), (read[0].Key, read[0].Value));
        Assert.Null(read[1].Value);

        Assert.Equal("[1.1,2]", JsonCollections.WriteList(new List<double> { 1.1, 2 }));
        Assert.Equal(["x", "y"], JsonCollections.ReadList<string>("[\"x\",\"y\"]"));
    }

    [Fact]
    public void Dictionaries_of_records_and_primitives_round_trip()
    {
        var table = new Dictionary<string, Pair> { ["first"] = new Pair { Key = "k" } };

        string json = JsonCollections.WriteDictionary(table);

        Assert.Equal("{\"first\":{\"Key\":\"k\",\"Value\":\"\"}}", json);
        Assert.Equal("k", JsonCollections.ReadDictionary<Pair>(json)["first"].Key);
        Assert.Equal(3u, JsonCollections.ReadDictionary<uint>("{\"crc\":3}")["crc"]);
    }

    /// <summary>
    /// Covers a wrong root type, truncated text, a bare null and an element of the wrong type; null
    /// is refused, not read as an empty list.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}")]
    [InlineData("[1,")]
    [InlineData("null")]
    [InlineData("[\"x\"]")]
    public void Malformed_lists_raise_the_format_exception(string json)
    {
        Assert.Throws<JsonFormatException>(() => JsonCollections.ReadList<int>(json));
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("{\"a\":}")]
    [InlineData("null")]
    [InlineData("{\"a\":\"x\"}")]
    public void Malformed_dictionaries_raise_the_format_exception(string json)
    {
        Assert.Throws<JsonFormatException>(() => JsonCollections.ReadDictionary<int>(json));
    }
}
