/*
 * Describes the machine and the app to the game and opens links through an external program.
 * OpenUrl passes a link through IsAllowed, has Opener build the command and hands it to the start
 * delegate; a refusal or an expected start failure is logged and returned as false. The device id
 * is fetched on first use, while model, version and platform are computed once at construction.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using Zestorin.Engine.Core;

namespace Zestorin.Engine.Services;

/// <summary>
/// The desktop as the device. The device id is random, made once and kept in the data folder, so it
/// says nothing about the machine. Links open through the desktop's opener, given as one argument.
/// </summary>
public sealed class LocalDeviceInfo : IDeviceInfo
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto", "market"];

    private readonly string _idFile;
    /// <summary>
    /// Launches the opener. The public constructor supplies StartProcess, and the internal one lets
    /// a caller put another launcher in its place.
    /// </summary>
    private readonly Func<ProcessStartInfo, bool> _start;
    private string? _id;

    public LocalDeviceInfo(string idFile)
        : this(idFile, StartProcess)
    {
    }

    internal LocalDeviceInfo(string idFile, Func<ProcessStartInfo, bool> start)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(idFile);
        _idFile = idFile;
        _start = start;
    }

    public string DeviceUniqueIdentifier => _id ??= StoredId.GetOrCreate(_idFile);

    public string DeviceModel { get; } = $"{PlatformName()} desktop ({RuntimeInformation.OSArchitecture})";

    public string AppVersion { get; } = ReadVersion();

    public string Platform { get; } = PlatformName();

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("A link was not opened: only http, https, mailto and market links are opened.");
            return false;
        }

        ProcessStartInfo? info = Opener(url);
        if (info is null)
        {
            Log.Warning($"A link was not opened: no link opener is known on {Platform}.");
            return false;
        }

        // Only the exception types expected from a failed start become false, such as
        // Win32Exception when the program is not installed; others reach the caller.
        try
        {
            return _start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"The link opener {info.FileName} could not start ({e.Message}); the link was not opened.");
            return false;
        }
    }

    internal static bool IsAllowed(string? url)
    {
        // Control characters such as line breaks are refused before parsing. Relative text such as
        // "shop/item" fails the absolute parse.
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        return AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Returns null on a system with no known opener, which OpenUrl turns into a warning and false.
    /// </summary>
    internal static ProcessStartInfo? Opener(string url)
    {
        string? program = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open"
            : OperatingSystem.IsMacOS() ? "open"
            : null;
        if (program is null)
        {
            return null;
        }

        // The program is started without a shell and the link goes in through ArgumentList, so
        // spaces or quotes in it do not split it into several arguments.
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        // True means that the opener started, not that the page was shown. Disposing the Process
        // object releases the handle and does not stop the program.
        return process is not null;
    }

    private static string PlatformName() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : RuntimeInformation.OSDescription;

    private static string ReadVersion()
    {
        // GetEntryAssembly can return null under some hosts; the engine's own assembly then
        // supplies the version.
        Assembly assembly = Assembly.GetEntryAssembly() ?? typeof(LocalDeviceInfo).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
        {
            version = assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        }

        // Build metadata after the plus sign is cut off: "1.4.2+abc" becomes "1.4.2".
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
