namespace Zestorin.Game.Online;

/// <summary>The values of a bundle download's event-log record; each is sent by its name.</summary>
public enum APIDownloadEventValue
{
    dlautostart = 0,
    dlmanualstart = 1,
    dlcomplete = 2,
    dlerror = 3,
}
