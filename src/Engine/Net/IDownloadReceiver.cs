namespace Zestorin.Engine.Net;

/// <summary>
/// Takes the body of a request piece by piece instead of letting the request keep it whole.
/// Called on the synchronization context the request was sent from.
/// </summary>
public interface IDownloadReceiver
{
    /// <summary>The response announced its body length.</summary>
    void OnContentLength(long length);

    /// <summary>The next piece of the body, at most <see cref="HttpRequest.ChunkSize"/> bytes; false stops the transfer.</summary>
    bool OnChunk(ReadOnlySpan<byte> chunk);

    /// <summary>The whole body has arrived; called before the request reports that it is done.</summary>
    void OnComplete();
}
