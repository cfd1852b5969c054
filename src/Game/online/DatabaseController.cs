using Zestorin.Engine.Core;
using Zestorin.Engine.Serialization;
using Zestorin.Engine.Storage;
using Zestorin.Game.Data;

namespace Zestorin.Game.Online;

/// <summary>
/// The online account: the tester flags and the upload of the cloud copy after a save. The social
/// login and the merge with the cloud copy come with the online services themselves.
/// </summary>
public sealed class DatabaseController : Component
{
    public const string LoginTypePreference = "LOGIN_TYPE";
    public const int SocialLogin = 1;

    /// <summary>The signed-in account or the device is in the tester list.</summary>
    public bool cheatBool;

    /// <summary>Set by the cheat panel to hide the kitchen's tester button.</summary>
    public bool hideCheatIngame;

    public static DatabaseController? Instance { get; private set; }

    /// <summary>The account and database service; none until the cloud backend is installed.</summary>
    public static ICloudDatabase? Cloud { get; set; }

    protected override void Start()
    {
        if (Instance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Uploads the current state under the account's id, only while a social login is active.</summary>
    public void PostData()
    {
        GameData? state = DataController.Instance?.gameData;
        if (state is null)
        {
            return;
        }

        var client = new DatabaseClient { DateTime = state.SaveTime };
        if (Preferences.GetInt(LoginTypePreference, 0) != SocialLogin)
        {
            return;
        }

        if (Cloud?.UserId is not { Length: > 0 } userId)
        {
            Log.Warning("The cloud copy is not uploaded: there is no signed-in account.");
            return;
        }

        client.ClientID = userId;
        client.GameData = state;
        Cloud.SetRawJsonValue(userId, JsonFields.ToJson(client));
    }
}
