namespace Zestorin.Bench;

/// <summary>How many of each kitchen event an event frame run brought about.</summary>
internal sealed class EventCounts
{
    public int Finished;
    public int Burnt;
    public int Served;
    public int Arrived;
    public int Left;
    public int Coins;
    public int Hearts;

    public void Clear() => Finished = Burnt = Served = Arrived = Left = Coins = Hearts = 0;

    /// <summary>Throws unless every kind of event came to pass in (almost) every one of <paramref name="frames"/> frames.</summary>
    public void CheckEveryFrame(int frames)
    {
        // The first frame of a run only sets up what the next one checks.
        int least = frames - 1;
        if (Finished < least || Burnt < least || Served < least || Arrived < least || Left < least || Coins < least || Hearts < least)
        {
            throw new InvalidOperationException($"Not every frame was eventful: {this} in {frames} frames.");
        }
    }

    public override string ToString() =>
        $"{Finished} cooks finished, {Burnt} burnt, {Served} plates served, {Arrived} customers arrived, {Left} left, {Coins} coins and {Hearts} hearts sent";
}
