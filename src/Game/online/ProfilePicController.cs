using System.Numerics;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;

namespace Zestorin.Game.Online;

/// <summary>
/// The social account's picture on an image: shown from the cached file, fetched once when the
/// file is missing or cannot be decoded. A guest keeps the picture the scene gives.
/// </summary>
public sealed class ProfilePicController : Component
{
    /// <summary>Largest side of a picture that is shown or kept.</summary>
    public const int MaxSide = 1024;

    public Image? profilePic;

    private bool _fetchedAgain;

    protected override void Start()
    {
        profilePic ??= SceneObject.GetComponent<Image>();
        if (Preferences.GetInt(DatabaseController.LOGIN_TYPE, 0) != DatabaseController.SocialLogin)
        {
            return;
        }

        if (File.Exists(DataFolder.File(DatabaseController.ProfilePictureFile)))
        {
            LoadProfilePicture();
        }
        else
        {
            DatabaseController.Instance?.GetFacebookProfilePicture();
        }
    }

    /// <summary>Shows the cached picture; one that cannot be read or decoded is deleted and fetched once more.</summary>
    public void LoadProfilePicture()
    {
        string file = DataFolder.File(DatabaseController.ProfilePictureFile);
        PngImage image;
        try
        {
            image = PngDecoder.Decode(File.ReadAllBytes(file), MaxSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The cached profile picture {file} cannot be shown ({e.Message}); it is deleted and fetched again.");
            try
            {
                File.Delete(file);
            }
            catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The cached profile picture {file} cannot be deleted ({deleteError.Message}); it is written over by the next fetch.");
            }

            if (!_fetchedAgain)
            {
                _fetchedAgain = true;
                DatabaseController.Instance?.GetFacebookProfilePicture();
            }

            return;
        }

        if (profilePic is null)
        {
            return;
        }

        var texture = new Texture(DatabaseController.ProfilePictureFile, image.Width, image.Height, image.Rgba, image.ExtractAlpha());
        profilePic.Sprite = new Sprite("profile_pic", texture, new RectInt(0, 0, image.Width, image.Height), new Vector2(0.5f, 0.5f));
        profilePic.Color = Color.White;
    }
}
