/*
 * Records one download's callbacks so a test can check their order, threads and bytes afterwards.
 */
using Zestorin.Engine.Net;

namespace Zestorin.Engine.Tests.Net;

internal sealed class RecordingReceiver : IDownloadReceiver
{
    private readonly MemoryStream content = new();

    public RecordingReceiver(HttpRequest? request = null, int stopAfterChunks = int.MaxValue)
    {
        Request = request;
        StopAfterChunks = stopAfterChunks;
    }

    public HttpRequest? Request { get; set; }

    public int StopAfterChunks { get; }

    public List<string> Events { get; } = [];

    public List<int> ChunkSizes { get; } = [];

    public HashSet<int> Threads { get; } = [];

    public byte[] Content => content.ToArray();

    public void OnContentLength(long length)
    {
        Threads.Add(Environment.CurrentManagedThreadId);
        Events.Add($"length {length}");
    }

    public bool OnChunk(ReadOnlySpan<byte> chunk)
    {
        Threads.Add(Environment.CurrentManagedThreadId);
        ChunkSizes.Add(chunk.Length);
        content.Write(chunk);
        // Runs of chunks collapse into one event, so the list does not depend on how the data was
        // split.
        if (Events.Count == 0 || Events[^1] != "chunk")
        {
            Events.Add("chunk");
        }

        // Counts the chunk just stored: with StopAfterChunks at 2, the first call returns true and
        // the second false.
        return ChunkSizes.Count < StopAfterChunks;
    }

    public void OnComplete()
    {
        Threads.Add(Environment.CurrentManagedThreadId);
        // Reads IsDone during the callback; without a request the text is "complete (done: )".
        Events.Add($"complete (done: {Request?.IsDone})");
    }
}
