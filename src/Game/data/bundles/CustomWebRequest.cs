using System.IO.Hashing;
using Zestorin.Engine.Core;
using Zestorin.Engine.Net;

namespace Zestorin.Game.Data.Bundles;

/// <summary>
/// Streams a download into the bundle's part file, chunk by chunk, keeping its length and CRC-32.
/// Nothing is held whole in memory; the caller checks the result and renames the file.
/// </summary>
public sealed class CustomWebRequest : IDownloadReceiver, IDisposable
{
    public const int BufferSize = HttpRequest.ChunkSize;

    private readonly Crc32 _crc = new();
    private FileStream? _fileStream;

    public CustomWebRequest(string abName, string savePath)
    {
        this.abName = abName;
        SavePath = savePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
            _fileStream = new FileStream(savePath, FileMode.Create, FileAccess.ReadWrite, FileShare.None, BufferSize);
            success = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteError = $"cannot open {savePath}: {e.Message}";
            success = false;
        }
    }

    public string abName { get; }

    public string SavePath { get; }

    /// <summary>True once the file is open and while every write succeeded.</summary>
    public bool success { get; private set; }

    public string? WriteError { get; private set; }

    /// <summary>The length the server announced, or -1.</summary>
    public long ExpectedLength { get; private set; } = -1;

    public long Received { get; private set; }

    public bool IsComplete { get; private set; }

    public uint Crc => _crc.GetCurrentHashAsUInt32();

    /// <summary>The data lives in the file, not in the handler.</summary>
    public byte[]? GetData() => null;

    public void ReceiveContentLength(long contentLength) => ExpectedLength = contentLength;

    /// <summary>Appends a chunk to the file; an empty chunk stops the transfer.</summary>
    public bool ReceiveData(ReadOnlySpan<byte> data, int dataLength)
    {
        ReadOnlySpan<byte> chunk = data[..Math.Clamp(dataLength, 0, data.Length)];
        if (chunk.IsEmpty)
        {
            Log.Warning("CustomWebRequest :: ReceiveData - received a null/empty buffer");
            return false;
        }

        Received += chunk.Length;
        if (ExpectedLength >= 0 && Received > ExpectedLength)
        {
            WriteError = $"the server sent more than the {ExpectedLength} bytes it announced";
            success = false;
            return false;
        }

        if (!success)
        {
            return true;
        }

        try
        {
            _fileStream!.Write(chunk);
            _crc.Append(chunk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteError = $"cannot write {SavePath}: {e.Message}";
            success = false;
        }

        return true;
    }

    public void CompleteContent()
    {
        IsComplete = true;
        Close(flush: true);
    }

    void IDownloadReceiver.OnContentLength(long length) => ReceiveContentLength(length);

    bool IDownloadReceiver.OnChunk(ReadOnlySpan<byte> chunk) => ReceiveData(chunk, chunk.Length);

    void IDownloadReceiver.OnComplete() => CompleteContent();

    /// <summary>Closes the file; with <paramref name="flush"/> its bytes are on disk first.</summary>
    public void Close(bool flush)
    {
        if (_fileStream is null)
        {
            return;
        }

        try
        {
            if (flush && success)
            {
                _fileStream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteError = $"cannot write {SavePath}: {e.Message}";
            success = false;
        }
        finally
        {
            _fileStream.Dispose();
            _fileStream = null;
        }
    }

    public void Dispose() => Close(flush: false);
}
