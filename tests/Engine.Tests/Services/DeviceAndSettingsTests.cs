/*
 * Tests the local device information, the opening of links, the service settings and the service
 * registry. xUnit makes a new instance of the class for each test, so the host from the field
 * initialiser is fresh and Dispose ends it afterwards. The tests keep their device-id and settings
 * files in that host's data folder, and announce an expected error with ExpectLog before the call
 * that logs it. The registry is static, so settings and services assigned there are process state,
 * not state of the test instance.
 */
using System.Diagnostics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Registry = Zestorin.Engine.Services.Services;

namespace Zestorin.Engine.Tests.Services;

public sealed class DeviceAndSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_device_id_is_random_kept_once_and_says_nothing_of_the_machine()
    {
        string file = Path.Combine(_host.DataFolderPath, "device-id");
        var device = new LocalDeviceInfo(file);
        string id = device.DeviceUniqueIdentifier;

        // The id is exactly 32 lowercase hex digits, which also rules out dashes, braces and a
        // trailing space.
        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second instance on the same file must read back the stored id; one made anew per
        // instance would fail here.
        Assert.Equal(id, new LocalDeviceInfo(file).DeviceUniqueIdentifier);
        Assert.DoesNotContain(Environment.MachineName, id, StringComparison.OrdinalIgnoreCase);
        // Systems without this file skip the check. The trim matters: with the file's final
        // newline left on, the two strings would differ even if the id had been copied from it.
        if (File.Exists("/etc/machine-id"))
        {
            Assert.NotEqual(File.ReadAllText("/etc/machine-id").Trim(), id);
        }

        // The text does not have the form of an id, so a newly opened instance must not hand it
        // out as one.
        File.WriteAllText(file, "damaged");
        Assert.NotEqual("damaged", new LocalDeviceInfo(file).DeviceUniqueIdentifier);
        Assert.False(string.IsNullOrEmpty(device.AppVersion));
        Assert.NotEqual("android", device.Platform.ToLowerInvariant());
    }

    /// <summary>
    /// The accepted rows include spaces, ampersands and a semicolon, which a shell would split or
    /// interpret. Among the refused ones, "--help" could be read as an option by the opener, and
    /// the https address with a line break shows that a permitted scheme alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2;rm -rf ~", true)]
    [InlineData("http://127.0.0.1/x", true)]
    [InlineData("mailto:support@example.org?subject=Zestorin%20Feedback_id_u1&body=Hi", true)]
    [InlineData("market://details?id=com.tarvolen.zestorin", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/id", false)]
    [InlineData("https://example.org/\nsecond", false)]
    [InlineData("", false)]
    public void Only_web_mail_and_store_links_open_each_as_one_argument_of_the_opener(string url, bool opens)
    {
        // The delegate takes the place of the process start: it records the start info, launches
        // nothing and reports success.
        var started = new List<ProcessStartInfo>();
        var device = new LocalDeviceInfo(Path.Combine(_host.DataFolderPath, "device-id"), info =>
        {
            started.Add(info);
            return true;
        });

        Assert.Equal(opens && OperatingSystem.IsLinux(), device.OpenUrl(url));
        if (opens && OperatingSystem.IsLinux())
        {
            ProcessStartInfo info = Assert.Single(started);
            // With no shell and an empty Arguments string, the address can travel only through
            // ArgumentList, whose entries reach the program as single arguments. The "rm -rf ~" in
            // the first row thus stays part of the link text.
            Assert.Equal(("xdg-open", false, ""), (info.FileName, info.UseShellExecute, info.Arguments));
            Assert.Equal([url], info.ArgumentList);
        }
        else
        {
            Assert.Empty(started);
        }
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_false()
    {
        _host.ExpectLog(LogLevel.Error, "The link opener xdg-open could not start");
        // Process.Start throws this exception type when a program cannot be started, so OpenUrl
        // has to catch it and answer false.
        var device = new LocalDeviceInfo(Path.Combine(_host.DataFolderPath, "device-id"), _ => throw new System.ComponentModel.Win32Exception(2));
        Assert.False(device.OpenUrl("https://example.org"));
    }

    [Fact]
    public void Settings_come_from_the_file_with_the_environment_winning_and_bad_addresses_off()
    {
        string file = Path.Combine(_host.DataFolderPath, ServiceSettings.FileName);
        File.WriteAllText(file, "{\"adsAppKey\":\"file-key\",\"attributionDevKey\":\"dev-key-from-file\",\"contentServerUrl\":\"ftp://host/\",\"eventLogServerUrl\":\"https://log.example.org/\",\"unknown\":1}");
        var environment = new Dictionary<string, string> { ["ZESTORIN_ADS_APP_KEY"] = "env-key", ["ZESTORIN_CONTENT_SERVER"] = "" };

        // Opened before Load, so that the search for leaked values below covers what both Load and
        // Configure write.
        using var log = new LogCapture();

        _host.ExpectLog(LogLevel.Error, "The setting contentServerUrl is not an http or https address");
        // Variables are looked up through the delegate, which gives null for a missing name, so
        // the real environment of the test process plays no part.
        ServiceSettings settings = ServiceSettings.Load(file, n => environment.GetValueOrDefault(n));
        Assert.Equal(("env-key", "dev-key-from-file", "", "https://log.example.org", "", ""),
            (settings.AdsAppKey, settings.AttributionDevKey, settings.ContentServerUrl, settings.EventLogServerUrl, settings.EventLogAppId, settings.RemoteConfigFolder));

        Registry.Configure(settings);
        // No configured value may reach the log, not even the overridden key or the refused
        // address. The text form of the settings tells just whether a feature is set or off.
        Assert.All(["file-key", "env-key", "dev-key-from-file", "ftp://host", "log.example.org"], value => Assert.DoesNotContain(value, log.All));
        Assert.Contains("ads key set", settings.ToString());
        Assert.Contains("content server off", settings.ToString());
    }

    [Fact]
    public void A_folder_that_is_no_usable_path_and_a_member_that_is_no_text_are_logged_and_ignored()
    {
        string file = Path.Combine(_host.DataFolderPath, ServiceSettings.FileName);
        // The doubled backslash leaves a JSON escape in the file, so the JSON parses well and the
        // folder then holds a NUL character, which no path may contain. The key is a number where
        // text is due, and eventLogAppId is valid to show that its neighbours do not spoil it.
        File.WriteAllText(file, "{\"remoteConfigFolder\":\"/tmp/conf\\u0000ig\",\"adsAppKey\":12345,\"eventLogAppId\":\"app-7\"}");
        using var log = new LogCapture();
        _host.ExpectLog(LogLevel.Error, "The setting adsAppKey in");
        _host.ExpectLog(LogLevel.Error, "The setting remoteConfigFolder is not a usable folder path");

        ServiceSettings settings = ServiceSettings.Load(file, _ => null);
        Registry.Configure(settings);

        Assert.Equal(("", "", "app-7"), (settings.RemoteConfigFolder, settings.AdsAppKey, settings.EventLogAppId));
        // Load and Configure have both run by now, so a count of one means the second step does
        // not repeat the message.
        Assert.Equal(1, log.Count("remoteConfigFolder is not a usable folder path"));
        Assert.Equal(1, log.Count("adsAppKey"));
        Assert.DoesNotContain("12345", log.All);
        // With the configured folder refused, the registry falls back to one below the host's data
        // folder.
        Assert.StartsWith(_host.DataFolderPath, ((LocalRemoteConfig)Registry.RemoteConfig).Folder);
        Assert.Contains("remote config folder the data folder's remote-config (default)", log.All);
    }

    [Fact]
    public void A_broken_settings_file_leaves_every_feature_off()
    {
        string file = Path.Combine(_host.DataFolderPath, ServiceSettings.FileName);
        // The JSON ends inside a string, so the file fails as a whole and the half-read key is not
        // used. The log must not quote that fragment either.
        File.WriteAllText(file, "{\"adsAppKey\": \"secret-value");
        using var log = new LogCapture();
        _host.ExpectLog(LogLevel.Error, "The settings file");
        ServiceSettings settings = ServiceSettings.Load(file, _ => null);
        Assert.Equal("", settings.AdsAppKey);
        Assert.Equal(1, log.Count("settings file"));
        Assert.DoesNotContain("secret-value", log.All);
    }

    [Fact]
    public void The_registry_makes_the_local_services_in_the_data_folder_and_takes_replacements()
    {
        // Fresh settings come first, so the defaults checked here do not depend on what was
        // configured in the static registry before.
        Registry.Settings = new ServiceSettings();
        Assert.IsType<LocalAdNetwork>(Registry.Ads);
        Assert.IsType<LocalRealtimeDatabase>(Registry.Database);
        Assert.StartsWith(_host.DataFolderPath, ((LocalRemoteConfig)Registry.RemoteConfig).Folder);

        var fake = new FakeAdNetwork();
        Registry.Ads = fake;
        Assert.Same(fake, Registry.Ads);
    }
}
