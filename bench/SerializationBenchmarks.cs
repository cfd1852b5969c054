/*
 * Times writing and reading of a save-like record as JSON, and of a long string in the NRBF
 * format. Setup builds every input once, so each benchmark covers a single conversion and the read
 * benchmarks do not pay for writing.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Serialization;

namespace Zestorin.Bench;

[MemoryDiagnoser]
public class SerializationBenchmarks
{
    private SaveLike record = null!;
    private string recordJson = string.Empty;
    private string text = string.Empty;
    private byte[] nrbf = [];

    [GlobalSetup]
    public void Setup()
    {
        record = new SaveLike();
        for (int i = 0; i < 300; i++)
        {
            // Sixty levels to a chapter: i = 125 gives chapter 3, id 5, level 1. The 300 entries
            // fill chapters 1 to 5.
            record.levelStates.Add(new LevelEntry { chapterId = 1 + i / 60, id = i % 60, level = i % 4 });
            record.links.Add(new LinkEntry { Key = $"CH{i}_ROOM{i % 5}", Value = $"http://127.0.0.1:8080/bundles/room{i}" });
        }

        recordJson = JsonFields.ToJson(record);

        var builder = new StringBuilder();
        while (builder.Length < 200 * 1024)
        {
            builder.Append(recordJson);
        }

        // The loop stops at or beyond the target length, and this cuts the text to exactly 204,800
        // characters. The cut may fall inside a record, which does no harm because the text is
        // only handled as a string.
        text = builder.ToString(0, 200 * 1024);
        nrbf = NrbfString.Write(text);
    }

    [Benchmark]
    public string JsonWrite() => JsonFields.ToJson(record);

    [Benchmark]
    public SaveLike JsonRead() => JsonFields.FromJson<SaveLike>(recordJson);

    [Benchmark]
    public byte[] NrbfWrite() => NrbfString.Write(text);

    [Benchmark]
    public string NrbfRead() => NrbfString.Read(nrbf);

    /// <summary>
    /// Public because the public JsonRead returns it.
    /// </summary>
    public sealed class SaveLike
    {
        public int xp = 120;
        public int gold = 4500;
        public double energyTimeStamp = 812345678.125;
        public long SaveTime = 638_000_000_000_000_000;
        public int[] gameResultRecords = [-1, -1, 5, 6, 0];
        public List<LevelEntry> levelStates = [];
        public List<int> completedTutorials = [1, 2, 3, 62];
        public List<LinkEntry> links = [];
        public string userID = "guest-0001";
    }

    public sealed class LevelEntry
    {
        public int chapterId;
        public int id;
        public int level;
        public bool isGotKey;
    }

    public sealed class LinkEntry
    {
        public string Key = "";
        public string Value = "";
    }
}
