using System.Text;

namespace Zestorin.Desktop;

/// <summary>
/// Texts as Raylib reads them: UTF-8 with a closing zero, written into one buffer kept for the
/// thread, so that drawing and measuring a text makes no garbage.
/// </summary>
internal static class Utf8Text
{
    [ThreadStatic]
    private static byte[]? _bytes;

    /// <summary>The buffer holding the text; valid until the next call on this thread.</summary>
    public static byte[] ZeroTerminated(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        byte[] bytes = _bytes ??= new byte[512];
        if (bytes.Length < most)
        {
            bytes = _bytes = new byte[Math.Max(most, bytes.Length * 2)];
        }

        int length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        return bytes;
    }
}
