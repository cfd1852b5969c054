/*
 * Reads and writes JSON values by slash-separated path, where the first segment selects a user's
 * file and the rest lead into its content. Both operations take the current user at the call, then
 * check the path with Authorise on a worker before touching the disk under one lock. Access to a
 * whole child works on the raw text, while deeper access parses the file and walks or edits the
 * tree. Path, permission and storage failures arrive as a DatabaseException through the returned
 * task; null arguments throw at the call itself.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Zestorin.Engine.Storage;

namespace Zestorin.Engine.Services;

/// <summary>
/// The realtime database kept as JSON files, one per user ("&lt;user id&gt;.json" holds the value of the
/// root child named by that id). A signed-in user may read and write only its own child.
/// Answers on a worker thread.
/// </summary>
public sealed class LocalRealtimeDatabase : IRealtimeDatabase
{
    // Stored and answered text is JSON for the game, never HTML, so non-ASCII text stays as it is.
    private static readonly JsonSerializerOptions Output = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The first segment becomes a file name, so barring the dot and both slashes rules out names
    /// such as "..". The slash cannot survive the split, but the backslash could.
    /// </summary>
    private static readonly char[] ForbiddenInSegment = ['.', '#', '$', '[', ']', '/', '\\'];

    /// <summary>
    /// Held over each file access. A nested write reads, edits and rewrites the whole file, and an
    /// overlapping write would lose one of the two changes.
    /// </summary>
    private readonly object _gate = new();
    private readonly IAuthentication _authentication;

    public LocalRealtimeDatabase(string folder, IAuthentication authentication)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        _authentication = authentication ?? throw new ArgumentNullException(nameof(authentication));
    }

    public string Folder { get; }

    public DatabaseReference RootReference => new(this, "");

    public Task<DataSnapshot> GetValueAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Taken before the worker starts, so signing out or switching user after the call does not
        // change whose rights apply.
        AuthUser? user = _authentication.CurrentUser;
        return Task.Run(() =>
        {
            string[] segments = Authorise(path, user);
            lock (_gate)
            {
                // The whole child is answered as stored text without parsing, so damaged content
                // is noticed only by deeper reads and writes.
                if (segments.Length == 1)
                {
                    return new DataSnapshot(segments[0], ReadUserText(segments[0]));
                }

                JsonNode? node = ReadUser(segments[0]);
                for (int i = 1; i < segments.Length && node is not null; i++)
                {
                    // A missing name or a value that is not an object ends the walk with null.
                    // With {"a":{"b":5}} stored for u1, the path u1/a/b gives 5, while u1/a/x and
                    // u1/a/b/c give null.
                    node = node is JsonObject obj && obj.TryGetPropertyValue(segments[i], out JsonNode? child) ? child : null;
                }

                return new DataSnapshot(segments[^1], node?.ToJsonString(Output));
            }
        });
    }

    public Task SetRawJsonValueAsync(string path, string json)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(json);
        AuthUser? user = _authentication.CurrentUser;
        return Task.Run(() =>
        {
            string[] segments = Authorise(path, user);
            JsonNode? value;
            try
            {
                // The literal null parses to a null node, which means delete in both branches
                // below. Parsing before the lock means that bad JSON leaves the file untouched.
                value = JsonNode.Parse(json);
            }
            catch (JsonException e)
            {
                throw new DatabaseException(DatabaseErrorCode.InvalidData, $"The value for /{path} is not JSON: {e.Message}", e);
            }

            lock (_gate)
            {
                if (segments.Length == 1)
                {
                    // The whole child is kept as the text given, so what is read back is exactly what was written.
                    WriteUser(segments[0], value is null ? null : json.Trim());
                }
                else
                {
                    WriteUser(segments[0], SetInside(ReadUser(segments[0]), segments, value).ToJsonString(Output));
                }
            }
        });
    }

    /// <summary>
    /// Edits the tree in place and returns its top object. A missing root, or one that is not an
    /// object, is replaced by a new object. The caller has at least two segments, and the first
    /// only names the file, so the walk starts at index 1.
    /// </summary>
    private static JsonNode SetInside(JsonNode? root, string[] segments, JsonNode? value)
    {
        JsonObject top = root as JsonObject ?? [];
        JsonObject parent = top;
        for (int i = 1; i < segments.Length - 1; i++)
        {
            // A value in the way is replaced by an object: writing 1 to u1/a/b over {"a":7} gives
            // {"a":{"b":1}}, and the 7 is gone.
            if (parent[segments[i]] is not JsonObject next)
            {
                next = [];
                parent[segments[i]] = next;
            }

            parent = next;
        }

        if (value is null)
        {
            // Removing an absent name does nothing. Parent objects stay even when this empties
            // them.
            parent.Remove(segments[^1]);
        }
        else
        {
            parent[segments[^1]] = value;
        }

        return top;
    }

    private static string[] Authorise(string path, AuthUser? user)
    {
        // Outer slashes are dropped, so "/u1/save/" gives u1 and save. Inner double slashes leave
        // an empty segment, which the loop refuses.
        string[] segments = path.Trim('/').Split('/');
        foreach (string s in segments)
        {
            if (s.Length == 0 || s.IndexOfAny(ForbiddenInSegment) >= 0 || s.Any(char.IsControl))
            {
                throw new DatabaseException(DatabaseErrorCode.InvalidPath, $"The database path \"/{path}\" is not valid.");
            }
        }

        // Runs after the syntax check, so a malformed path reports InvalidPath even when nobody is
        // signed in. The id must match exactly, including case.
        if (user is null || segments[0] != user.UserId)
        {
            throw new DatabaseException(DatabaseErrorCode.PermissionDenied, $"Permission denied: only a user's own child may be read or written (/{path}).");
        }

        return segments;
    }

    private string UserFile(string userId) => Path.Combine(Folder, userId + ".json");

    /// <summary>
    /// Null stands for no stored file as well as for a stored JSON null. Text that does not parse
    /// is reported as StorageFailure, because the fault lies in the file and not in the caller's
    /// value.
    /// </summary>
    private JsonNode? ReadUser(string userId)
    {
        string? text = ReadUserText(userId);
        try
        {
            return text is null ? null : JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            throw new DatabaseException(DatabaseErrorCode.StorageFailure, $"The stored data of a user is not JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// Called with the lock held, so a delete through this object cannot fall between the existence
    /// check and the read.
    /// </summary>
    private string? ReadUserText(string userId)
    {
        string file = UserFile(userId);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseException(DatabaseErrorCode.StorageFailure, $"The stored data of a user cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// A null value deletes the user's file, after which reads find no value. The caller holds the
    /// lock.
    /// </summary>
    private void WriteUser(string userId, string? value)
    {
        string file = UserFile(userId);
        try
        {
            if (value is null)
            {
                File.Delete(file);
            }
            else
            {
                AtomicFile.WriteAllText(file, value);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseException(DatabaseErrorCode.StorageFailure, $"The data of a user cannot be stored: {e.Message}", e);
        }
    }
}
