/*
 * Reads the identifier back from its file if it still has the expected form; otherwise draws a new
 * one from the cryptographic generator and writes it over whatever the file held.
 */
using System.Security.Cryptography;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>A random identifier made once and kept in a file of the data folder.</summary>
internal static class StoredId
{
    public static string GetOrCreate(string path, int bytes = 16)
    {
        try
        {
            if (File.Exists(path))
            {
                string existing = File.ReadAllText(path).Trim();
                // The caller must pass the same byte count for a path each time: a file of 32
                // digits (16 bytes) read with bytes = 8 fails the check and is replaced.
                if (IsValid(existing, bytes))
                {
                    return existing;
                }

                Log.Warning($"The identifier file {path} is damaged; a new identifier is made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The identifier file {path} cannot be read ({e.Message}); a new identifier is made.");
        }

        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new identifier is still returned, so the next call that cannot read one back
            // draws a different one.
            Log.Error($"Cannot store the identifier in {path} ({e.Message}); it lasts for this run only.");
        }

        return id;
    }

    private static bool IsValid(string id, int bytes) =>
        id.Length == bytes * 2 && id.All(static c => char.IsAsciiHexDigitLower(c) || char.IsAsciiDigit(c));
}
