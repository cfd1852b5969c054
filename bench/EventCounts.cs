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

    /// <summary>
    /// Throws unless cooks finish and burn, coins and hearts fly in (almost) every one of
    /// <paramref name="frames"/> frames, and customers are served, leave and arrive in at least one
    /// frame in five: a new customer waits only once seated, about half a second after arriving,
    /// so eight seats cannot give one every frame.
    /// </summary>
    public void CheckEveryFrame(int frames)
    {
        // The first frame of a run only sets up what the next one checks.
        int least = frames - 1;
        int customers = frames / 5;
        if (Finished < least || Burnt < least || Served < customers || Arrived < customers || Left < customers || Coins < least || Hearts < least)
        {
            throw new InvalidOperationException($"Too few eventful frames: {this} in {frames} frames.");
        }
    }

    public override string ToString() =>
        $"{Finished} cooks finished, {Burnt} burnt, {Served} plates served, {Arrived} customers arrived, {Left} left, {Coins} coins and {Hearts} hearts sent";
}
