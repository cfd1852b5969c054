using Zestorin.Engine.Core;
using Zestorin.Game.Online;

namespace Zestorin.Game.Tests.OnlineServices;

/// <summary>
/// The screen records the real event log writes while it lives (it logs them, having no server in
/// tests): the names of the scenes the loader was asked for, also those it refused.
/// </summary>
internal sealed class ScreenRecords : IDisposable
{
    private const string Prefix = APIController.NotSentPrefix + URL.ScreenPath + " screenName=";

    public ScreenRecords()
    {
        Log.Written += Collect;
    }

    public List<string> Names { get; } = [];

    public void Dispose() => Log.Written -= Collect;

    private void Collect(LogLevel level, string message)
    {
        if (message.StartsWith(Prefix, StringComparison.Ordinal))
        {
            Names.Add(message[Prefix.Length..]);
        }
    }
}
