/*
 * Opens each scene of the developer registry by name on a headless host that fails on a logged
 * warning, then plays it for three seconds. A second test walks the same registry against the
 * program help, so a scene missing from the help is noticed.
 */
using Zestorin.Engine.Audio;
using Zestorin.Engine.Content;
using Zestorin.Engine.Core;
using Zestorin.Engine.Services;
using Zestorin.Game.Dev;

namespace Zestorin.Game.Tests.Dev;

/// <summary>Every developer scene of the registry, opened as the window opens it: first, with no service running.</summary>
public sealed class DeveloperScenesTests
{
    public static TheoryData<string> Names => [.. DeveloperScenes.All.Select(static s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_developer_scene_opens_and_plays_three_seconds_without_a_warning(string name)
    {
        Log.EchoToStandardError = false;
        using var host = new HeadlessHost { FailOn = LogLevel.Warning };
        DeveloperScenes.RegisterAll();
        Scenes.LoadNow(name);
        host.RunFor(3f);

        Assert.Equal(name, Scenes.ActiveScene.Name);
        Assert.NotEmpty(Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void The_program_help_names_every_developer_scene_once()
    {
        string help = DeveloperScenes.Help(indent: 2, nameWidth: 22);
        // The space after the name matters: without it, a scene whose name begins another's would
        // match two lines and fail.
        Assert.All(DeveloperScenes.All, s => Assert.Single(help.Split('\n'), l => l.TrimStart().StartsWith(s.Name + " ", StringComparison.Ordinal)));
        Assert.Equal(DeveloperScenes.All.Count, DeveloperScenes.All.Select(static s => s.Name).Distinct().Count());
    }
}
