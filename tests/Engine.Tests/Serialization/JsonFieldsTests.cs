/*
 * Checks JsonFields, which turns the public instance fields of an object into JSON text and back.
 * The nested model classes supply the cases: Sample mixes field kinds with members that must stay
 * out of the text, Derived adds a base class, and Plain is a small target for bad input. Tests
 * write with ToJson, read with FromJson and compare values, or expect a JsonFormatException when
 * the text does not fit the type. Defaults set by field initialisers matter throughout, since they
 * show whether the reader touched a field.
 */
using CsCheck;
using Zestorin.Engine.Serialization;

namespace Zestorin.Engine.Tests.Serialization;

public sealed class JsonFieldsTests
{
    public enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The gap between 0 and 3 shows that the stored number is the enum's value and not its
        /// position: Busy is written as 3, where a position would give 1.
        /// </summary>
        Busy = 3,
    }

    /// <summary>
    /// Both fields start with non-null text, so a default Entry is recognisable when the writer
    /// puts one in place of null.
    /// </summary>
    public class Entry
    {
        public string Key = "k";
        public string Value = "v";
    }

    /// <summary>
    /// The order of these fields is part of the expected JSON. With zeta first and alpha last, a
    /// writer that sorted by name would fail the test. Adding or moving a field means changing the
    /// expected text as well.
    /// </summary>
    public class Sample
    {
        public const int Constant = 7;
        public static int Shared = 9;

        public int zeta = 1;
        public string? name = "fresh";
        public double stamp;
        public long ticks;
        public uint crc;
        public bool flag;
        public Mood mood;
        public float ratio;
        public int[]? results = [-1, -1];
        public List<int>? ids;
        public List<Entry>? entries;
        public Entry? nested;
        public Dictionary<string, int>? table;
        public int alpha;

        /// <summary>
        /// Differs from the public property Hidden by case only, and must be neither written nor
        /// read.
        /// </summary>
        private int hidden = 5;

        public int Property { get; set; } = 4;

        public int Hidden => hidden;

        public Action? Callback { get; set; }

        /// <summary>
        /// Throws when read, so a writer that evaluates properties fails at once instead of adding
        /// an unnoticed member.
        /// </summary>
        public nint Handle => throw new InvalidOperationException("never read");

        public void SetHidden(int value) => hidden = value;
    }

    public class Derived : Entry
    {
        public int Extra = 2;
    }

    public class Plain
    {
        public int a;
        public string b = "";
    }

    [Fact]
    public void Writes_public_fields_in_declaration_order_and_nothing_else()
    {
        // Sets the property and the private field to values other than their defaults, so a leak
        // of either would show in the text as 11 or 6.
        var sample = new Sample { name = null, nested = null, results = null, Property = 11 };
        sample.SetHidden(6);

        string json = JsonFields.ToJson(sample);

        // A null never appears as null in the text: a null string becomes "", null arrays and
        // lists become [], a null dictionary becomes {}, and a null Entry is written with its
        // default field values.
        Assert.Equal(
            "{\"zeta\":1,\"name\":\"\",\"stamp\":0,\"ticks\":0,\"crc\":0,\"flag\":false,\"mood\":0,\"ratio\":0,"
            + "\"results\":[],\"ids\":[],\"entries\":[],\"nested\":{\"Key\":\"k\",\"Value\":\"v\"},\"table\":{},\"alpha\":0}",
            json);
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        // Reflection usually lists a derived type's own fields first, so Key and Value before
        // Extra is an order the writer has to produce deliberately.
        Assert.Equal("{\"Key\":\"k\",\"Value\":\"v\",\"Extra\":2}", JsonFields.ToJson(new Derived()));
    }

    [Fact]
    public void Reader_ignores_unknown_members_keeps_initialisers_for_missing_and_matches_case()
    {
        // Only alpha names a writable field exactly. Zeta has the wrong case, Property and hidden
        // are not public fields, Constant and Shared are not instance fields, and the unknown
        // member holds nested values that must be skipped as a whole.
        var read = JsonFields.FromJson<Sample>(
            "{\"alpha\":3,\"unknown\":{\"deep\":[1,2,{}]},\"Zeta\":99,\"Property\":8,\"hidden\":1,\"Constant\":2,\"Shared\":4}");

        Assert.Equal(3, read.alpha);
        Assert.Equal(1, read.zeta);
        Assert.Equal("fresh", read.name);
        Assert.Equal([-1, -1], read.results!);
        Assert.Null(read.ids);
        Assert.Equal(4, read.Property);
        Assert.Equal(5, read.Hidden);
        Assert.Equal(9, Sample.Shared);
    }

    [Fact]
    public void Null_members_leave_the_defaults()
    {
        // Covers value types as well as references: null for an int or an enum is accepted and
        // skipped, not treated as a type error.
        var read = JsonFields.FromJson<Sample>(
            "{\"zeta\":null,\"name\":null,\"mood\":null,\"results\":null,\"nested\":null,\"crc\":null}");

        Assert.Equal(1, read.zeta);
        Assert.Equal("fresh", read.name);
        Assert.Equal([-1, -1], read.results!);
        Assert.Null(read.nested);
    }

    [Fact]
    public void Round_trips_every_supported_member_kind()
    {
        // Uses limits and awkward values: the extremes of the integer types, fractions with no
        // exact binary form, and a name with quotes, a line break and a character outside the
        // basic plane.
        var sample = new Sample
        {
            zeta = int.MinValue,
            name = "caf\u00e9 \"quoted\" \n \ud83c\udf70",
            stamp = 0.1 + 0.2,
            ticks = long.MaxValue,
            crc = uint.MaxValue,
            flag = true,
            mood = Mood.Busy,
            ratio = 1f / 3f,
            results = [5, 6, 0],
            ids = [1, 2],
            entries = [new Entry { Key = "a", Value = "1" }, new Entry()],
            nested = new Entry { Key = "n" },
            table = new Dictionary<string, int> { ["x"] = 1, ["y"] = -2 },
            alpha = 42,
        };

        string json = JsonFields.ToJson(sample);
        var read = JsonFields.FromJson<Sample>(json);

        Assert.Contains("\"mood\":3", json);
        Assert.Contains("\"crc\":4294967295", json);
        // Comparing the second text with the first also covers the fields that have no assertion
        // of their own, such as ids and entries.
        Assert.Equal(json, JsonFields.ToJson(read));
        Assert.Equal(sample.stamp, read.stamp);
        Assert.Equal(sample.ratio, read.ratio);
        Assert.Equal(sample.name, read.name);
        Assert.Equal(Mood.Busy, read.mood);
        Assert.Equal("n", read.nested!.Key);
        Assert.Equal(-2, read.table!["y"]);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("{", null)]
    [InlineData("{\"a\":1,}", null)]
    [InlineData("{\"a\":\"one\"}", null)]
    [InlineData("{\"a\":1.5}", null)]
    [InlineData("{\"a\":99999999999}", null)]
    [InlineData("{\"b\":5}", null)]
    [InlineData("[1,2]", null)]
    [InlineData("null", null)]
    [InlineData("{\"a\":1}\n{\"a\":2}", 1L)]
    [InlineData("{\"a\":1} // note", 0L)]
    public void Malformed_or_mistyped_text_raises_the_format_exception(string json, long? line)
    {
        var e = Assert.Throws<JsonFormatException>(() => JsonFields.FromJson<Plain>(json));
        if (line is not null)
        {
            Assert.Equal(line, e.LineNumber);
            Assert.Contains($"line {line + 1}", e.Message);
        }
    }

    [Fact]
    public void Wrong_types_inside_nested_members_and_lone_surrogates_raise_the_format_exception()
    {
        // A negative number does not fit the unsigned crc field, so it must be refused and not
        // wrapped round.
        Assert.Throws<JsonFormatException>(() => JsonFields.FromJson<Sample>("{\"crc\":-1}"));
        Assert.Throws<JsonFormatException>(() => JsonFields.FromJson<Sample>("{\"entries\":[{\"Key\":1}]}"));
        Assert.Throws<JsonFormatException>(() => JsonFields.FromJson<Sample>("{\"table\":[1]}"));
        // The C# escape puts an unpaired surrogate straight into the text, which has no valid
        // UTF-8 form.
        Assert.Throws<JsonFormatException>(() => JsonFields.FromJson<Sample>("{\"name\":\"\ud800\"}"));
        // Very deep nesting must end in the same exception type and not exhaust the stack.
        Assert.Throws<JsonFormatException>(() => JsonFields.FromJson<Sample>(new string('[', 5000)));
    }

    [Fact]
    public void Non_generic_reader_builds_the_given_type()
    {
        object read = JsonFields.FromJson("{\"a\":4,\"b\":\"x\"}", typeof(Plain));

        var plain = Assert.IsType<Plain>(read);
        Assert.Equal(4, plain.a);
        Assert.Equal("x", plain.b);
    }

    [Fact]
    public void Property_round_trip_keeps_every_value()
    {
        // The three integers feed zeta, alpha and mood. Casting an arbitrary int to Mood means
        // that numbers without a named member must survive too.
        Gen<Sample> gen =
            from ints in Gen.Int.Array[3]
            from stamp in Gen.Double
            from ratio in Gen.Float
            from ticks in Gen.Long
            from crc in Gen.UInt
            from flag in Gen.Bool
            from text in Gen.String
            from list in Gen.Int.List[0, 5]
            from keys in Gen.String.AlphaNumeric.List[0, 3]
            select new Sample
            {
                zeta = ints[0],
                alpha = ints[1],
                name = text,
                stamp = stamp,
                ratio = ratio,
                ticks = ticks,
                crc = crc,
                flag = flag,
                mood = (Mood)ints[2],
                results = list.ToArray(),
                ids = list,
                entries = keys.Select(k => new Entry { Key = k, Value = text }).ToList(),
                table = keys.Distinct().ToDictionary(k => k, k => k.Length),
            };

        // Equals is used for stamp and ratio because NaN equals itself there but not with ==. The
        // tables are sorted by key since a dictionary promises no order. The nested field stays
        // null in the sample but is written as a default Entry, so it is left out of the
        // comparison.
        gen.Sample(sample =>
        {
            var read = JsonFields.FromJson<Sample>(JsonFields.ToJson(sample));
            return read.zeta == sample.zeta && read.alpha == sample.alpha && read.name == sample.name
                && read.stamp.Equals(sample.stamp) && read.ratio.Equals(sample.ratio) && read.ticks == sample.ticks
                && read.crc == sample.crc && read.flag == sample.flag && read.mood == sample.mood
                && read.results!.SequenceEqual(sample.results!) && read.ids!.SequenceEqual(sample.ids!)
                && read.entries!.Select(e => e.Key + "=" + e.Value).SequenceEqual(sample.entries!.Select(e => e.Key + "=" + e.Value))
                && read.table!.OrderBy(p => p.Key).SequenceEqual(sample.table!.OrderBy(p => p.Key));
        });
    }
}
