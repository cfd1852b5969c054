using System.Text.Json;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data.State;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Game.Kitchen.Events;

/// <summary>
/// A scripted event: a configuration object that listens on the bus for one message type and, the
/// first time the message fits its settings, shows its tutorial and records its id in the
/// player's completed list so that it never fires again. Its public fields are its configuration.
/// </summary>
public abstract class GameEvent : IMessageHandle, IComparable<GameEvent>
{
    /// <summary>Where older builds kept one completion file per event, under the data folder.</summary>
    public const string SAVE_FOLDER = "/GameEvent/Tutorials/";

    private const long LegacyFileLimit = 64 * 1024;

    /// <summary>The event's identity in the player's completed list.</summary>
    public int id;

    /// <summary>The one message type the event listens to.</summary>
    public CookingMessageType messageType;

    /// <summary>Completed in this run or an earlier one.</summary>
    public bool isCompleted;

    /// <summary>The event's asset name; it names its legacy completion file.</summary>
    public string name = "";

    /// <summary>Checks the message against the event's settings and acts when it fits.</summary>
    public abstract void Handle(Message message);

    /// <summary>Forgets the completion flag of this run.</summary>
    public virtual void Reset() => isCompleted = false;

    /// <summary>
    /// Reads the completion: the player's completed list first, then the legacy file, of which only
    /// the completion flag counts; a legacy file that cannot be read counts as not completed.
    /// </summary>
    public virtual void LoadFromJson()
    {
        List<int>? completed = DataController.Instance?.GetTutorialData();
        if (completed is not null && completed.Contains(id))
        {
            isCompleted = true;
            return;
        }

        if (!ReadLegacyCompletion())
        {
            return;
        }

        if (completed is not null && !completed.Contains(id))
        {
            completed.Add(id);
        }

        isCompleted = true;
    }

    /// <summary>Starts listening on the bus.</summary>
    public void Register() => MessageManager.Instance?.AddSubcriber(messageType, this);

    /// <summary>
    /// True, and the event stops listening, when its id is already in the player's completed list
    /// (a cloud copy taken this run can bring it): then it shows nothing again.
    /// </summary>
    protected bool LeaveIfCompleted()
    {
        if (DataController.Instance?.GetTutorialData() is not { } completed || !completed.Contains(id))
        {
            return false;
        }

        isCompleted = true;
        MessageManager.Instance?.RemoveSubcriber(messageType, this);
        return true;
    }

    /// <summary>Records a completion, then stops listening.</summary>
    public void UnRegister()
    {
        SaveToJson();
        MessageManager.Instance?.RemoveSubcriber(messageType, this);
    }

    /// <summary>Appends the id of a completed event to the player's list once and saves with the cloud upload.</summary>
    public void SaveToJson()
    {
        if (!isCompleted || DataController.Instance is not { } data)
        {
            return;
        }

        List<int> completed = data.GetTutorialData();
        if (completed.Contains(id))
        {
            return;
        }

        completed.Add(id);
        data.SaveData(true);
    }

    public int CompareTo(GameEvent? other) => other is null ? 1 : id.CompareTo(other.id);

    public override string ToString() => $"{GetType().Name} {name} ({id})";

    /// <summary>The legacy file of an event name, or null when the name is not a plain file name.</summary>
    internal static string? LegacyFilePath(string assetName)
    {
        if (assetName.Length == 0 || assetName is "." or ".." || assetName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || assetName.Contains('/') || assetName.Contains('\\'))
        {
            return null;
        }

        return DataFolder.Path + SAVE_FOLDER + assetName + ".gev";
    }

    private bool ReadLegacyCompletion()
    {
        string? path = LegacyFilePath(name);
        if (path is null)
        {
            Log.Warning($"The scripted event {this} has no plain name; no older completion file is read for it.");
            return false;
        }

        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var file = new FileInfo(path);
            if (file.Length > LegacyFileLimit)
            {
                Log.Warning($"The completion file {path} is too large to be one; {this} counts as not completed.");
                return false;
            }

            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty("isCompleted", out JsonElement flag)
                && flag.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The completion file {path} cannot be read ({e.Message}); {this} counts as not completed.");
            return false;
        }
    }
}
