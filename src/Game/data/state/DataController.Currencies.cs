using Zestorin.Engine.Core;
using Zestorin.Game.Data.Records;
using Zestorin.Game.Kitchen.Bus;

namespace Zestorin.Game.Data.State;

public sealed partial class DataController
{
    private const int FreshIceCreamSeconds = 1800;
    private const int MaxEnergy = 5;

    private static readonly DateTime TimeBase = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Setting publishes the coin difference before the new amount is stored, then fires <see cref="onDataChange"/>.</summary>
    public int Gold
    {
        get => State.gold;
        set
        {
            GameData state = State;
            MessageManager.Publish(Message.CoinChange(value - state.gold));
            state.gold = value;
            onDataChange?.Invoke();
        }
    }

    public int Ruby
    {
        get => State.ruby;
        set
        {
            State.ruby = value;
            onDataChange?.Invoke();
        }
    }

    /// <summary>
    /// Setting restarts the regeneration stamp when energy rises, or when it drops from full to 4;
    /// the value is kept within 0..5 and saved at once.
    /// </summary>
    public int Energy
    {
        get => State.energy;
        set
        {
            GameData state = State;
            if (value > state.energy || (value == MaxEnergy - 1 && state.energy == MaxEnergy))
            {
                state.energyTimeStamp = NowInTimeBase();
            }

            state.energy = Math.Clamp(value, 0, MaxEnergy);
            SaveData(false);
        }
    }

    public void IncreaseOneEnergy() => State.energy = Math.Clamp(State.energy + 1, 0, MaxEnergy);

    public double EnergyTimeStamp
    {
        get => State.energyTimeStamp;
        set => State.energyTimeStamp = value;
    }

    public double UnlimitedEnergyTimeStamp
    {
        get => State.unlimitedEnergyTimeStamp;
        set => State.unlimitedEnergyTimeStamp = value;
    }

    public int UnlimitedEnergyDuration
    {
        get => State.unlimitedEnergyTime;
        set => State.unlimitedEnergyTime = Math.Max(0, value);
    }

    /// <summary>
    /// Lengthens a running unlimited-energy window; a window that has run out (even one whose
    /// end nobody counted yet) starts anew now, so its new minutes are never eaten by a catch-up.
    /// </summary>
    public void AddUnlimitedEnergy(int minutes)
    {
        GameData state = State;
        if (!IsUnlimitedEnergy())
        {
            state.unlimitedEnergyTimeStamp = NowInTimeBase();
            state.unlimitedEnergyTime = 0;
        }

        state.unlimitedEnergyTime = (int)Math.Min(int.MaxValue, state.unlimitedEnergyTime + ((long)Math.Max(0, minutes) * 60));
    }

    public bool IsUnlimitedEnergy()
    {
        GameData state = State;
        int elapsed = (int)(NowInTimeBase() - state.unlimitedEnergyTimeStamp);
        return state.unlimitedEnergyTime - Math.Max(0, elapsed) > 0;
    }

    /// <summary>The ice-cream countdown's start; a state that never started one starts it on this read.</summary>
    public double IceCreamTimeStamp
    {
        get
        {
            StartIceCreamIfIdle();
            return State.IceCreamTimeStamp;
        }

        set => State.IceCreamTimeStamp = value;
    }

    public int IceCreamDuration
    {
        get
        {
            StartIceCreamIfIdle();
            return State.IceCreamTimeDuration;
        }

        set => State.IceCreamTimeDuration = Math.Max(0, value);
    }

    public int IceCreamTimeLevel
    {
        get => State.IceCreamLevel;
        set => State.IceCreamLevel = value;
    }

    public int DecoCurrentHouse
    {
        get => State.DecoCurrentHouse;
        set => State.DecoCurrentHouse = value;
    }

    public int DecoCurrentRoom
    {
        get => State.DecoCurrentRoom;
        set => State.DecoCurrentRoom = value;
    }

    /// <summary>1 once ads were removed.</summary>
    public int RemoveAds
    {
        get => State.RemoveAds;
        set => State.RemoveAds = value;
    }

    /// <summary>Seconds from 2000-01-01 00:00 to the moment; time zones are ignored, so pass UTC for a UTC count.</summary>
    public static double ConvertToUnixTime(DateTime time) => (time - TimeBase).TotalSeconds;

    /// <summary>The UTC moment a stamp of the time base stands for.</summary>
    public static DateTime ConvertFromUnixTime(double timeStamp) => TimeBase.AddTicks((long)Math.Round(timeStamp * TimeSpan.TicksPerSecond));

    /// <summary>Now in the time base, from the current UTC time.</summary>
    public static double NowInTimeBase() => ConvertToUnixTime(WallClock.UtcNow);

    public static int GetHours(float seconds) => (int)(seconds / 3600f);

    public static int GetMinutes(float seconds) => (int)(seconds / 60f) % 60;

    public static int GetSeconds(float seconds) => (int)(seconds % 60f);

    private void StartIceCreamIfIdle()
    {
        GameData state = State;
        if (state.IceCreamTimeStamp == 0)
        {
            state.IceCreamTimeStamp = NowInTimeBase();
            state.IceCreamTimeDuration = FreshIceCreamSeconds;
        }
    }
}
