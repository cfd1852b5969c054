/*
 * Tests where the profile picture comes from, when it is requested, and which downloads are kept.
 * PictureWorld runs a hub with a fake social login and a DatabaseController; Show adds a
 * ProfilePicController, which reads the kept file or leads to a graph query for a link. Link
 * builds such an answer, pointing at a loopback server or at a local file. Results are read from
 * the image's sprite, the kept file and the recorded queries.
 */
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Engine.Storage;
using Zestorin.Engine.UI;
using Zestorin.Game.Online;
using Zestorin.Game.Tests.Data;

namespace Zestorin.Game.Tests.OnlineServices;

public sealed class ProfilePictureTests
{
    /// <summary>
    /// Width 3 and height 2 differ so that swapped sizes are noticed; 3 * 2 * 4 is the RGBA byte
    /// count.
    /// </summary>
    private static readonly byte[] Picture = PngEncoder.EncodeRgba(3, 2, new byte[3 * 2 * 4]);

    private sealed class PictureWorld : IDisposable
    {
        public PictureWorld()
        {
            Hub.StartHub();
            // Hub and Social come from initializers that run before this body. The fake is in
            // place before the controller exists, so its first frame already sees it.
            Services.SocialLogin = Social;
            Account = new SceneObject("Account").AddComponent<DatabaseController>();
            Hub.Host.Step();
        }

        public HubWorld Hub { get; } = new();

        public FakeSocialLogin Social { get; } = new();

        public DatabaseController Account { get; }

        /// <summary>
        /// Inside this class the name hides System.IO.File; the tests outside it still reach the
        /// system class by the short name.
        /// </summary>
        public string File => DataFolder.File(DatabaseController.ProfilePictureFile);

        public Image Show()
        {
            var holder = new SceneObject("Picture");
            Image image = holder.AddComponent<Image>();
            // The image is assigned before the first step, so the controller has its target when
            // it starts.
            holder.AddComponent<ProfilePicController>().profilePic = image;
            Hub.Host.Step(2);
            return image;
        }

        public void Dispose() => Hub.Dispose();
    }

    /// <summary>
    /// A guest neither shows nor requests a picture, even with an old file present. For a social
    /// login a good file costs no query, while a missing or undecodable one costs exactly one; the
    /// undecodable file is also deleted.
    /// </summary>
    [Theory]
    [InlineData("guest with an old picture", DatabaseController.GuestLogin, "picture", 0, false)]
    [InlineData("social with the picture kept", DatabaseController.SocialLogin, "picture", 0, true)]
    [InlineData("social without a picture", DatabaseController.SocialLogin, null, 1, false)]
    [InlineData("social with a broken picture", DatabaseController.SocialLogin, "garbage", 1, false)]
    public void The_picture_comes_from_the_kept_file_and_is_asked_for_only_when_missing_or_broken(string name, int loginType, string? kept, int requests, bool shown)
    {
        using var world = new PictureWorld();
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, loginType);
        if (kept is not null)
        {
            File.WriteAllBytes(world.File, kept == "picture" ? Picture : [1, 2, 3, 4]);
        }

        Image image = world.Show();

        Assert.True(requests == world.Social.GraphQueries.Count, name);
        Assert.Equal(shown, image.Sprite is { Texture.Width: 3 });
        if (kept == "garbage")
        {
            Assert.False(File.Exists(world.File));
        }
    }

    [Theory]
    [InlineData("a picture", true)]
    [InlineData("an error page", false)]
    public void Only_a_decoded_download_is_kept_as_a_picture_and_shown(string name, bool picture)
    {
        using var world = new PictureWorld();
        // Both answers carry status 200, so the status cannot tell them apart and only decoding
        // the body can.
        using var server = new LoopbackServer((_, stream) => picture
            ? LoopbackServer.WriteAsync(stream, "200 OK", Picture)
            : LoopbackServer.WriteAsync(stream, "200 OK", "<html>no</html>"u8.ToArray()));
        Preferences.SetInt(DatabaseController.LOGIN_TYPE, DatabaseController.SocialLogin);
        world.Social.NextGraph = Link(server.Url + "me.png");

        Image image = world.Show();

        Assert.True(world.Hub.Host.StepUntil(() => picture ? image.Sprite is not null : world.Hub.Logged(LogLevel.Warning, "is not an image"), 10), name);
        Assert.Equal(picture, File.Exists(world.File));
        if (picture)
        {
            // Takes the width from the kept file and the height from the shown sprite, so one
            // comparison covers both.
            Assert.Equal((3, 2), (PngDecoder.Decode(File.ReadAllBytes(world.File)).Width, image.Sprite!.Texture.Height));
        }
    }

    [Fact]
    public void A_link_that_is_not_http_is_never_fetched()
    {
        using var world = new PictureWorld();
        string secret = Path.Combine(world.Hub.Host.DataFolderPath, "secret.png");
        // The target is a valid picture, so if the file link were followed it would decode and be
        // kept, and the check below would fail.
        File.WriteAllBytes(secret, Picture);

        world.Account.CacheProfilePicture(Link(new Uri(secret).AbsoluteUri));
        world.Hub.Host.RunFor(0.5f);

        Assert.False(File.Exists(world.File));
    }

    /// <summary>
    /// Mirrors the nesting of the answer, in which the link sits under "data" and then "url".
    /// </summary>
    private static GraphResult Link(string url) =>
        new("", false, new Dictionary<string, object?> { ["data"] = new Dictionary<string, object?> { ["url"] = url } });
}
