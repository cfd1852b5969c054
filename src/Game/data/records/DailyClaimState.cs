namespace Zestorin.Game.Data.Records;

/// <summary>
/// The last daily reward claim as the save holds it: the day it was made, the cycle progress it
/// left, and its reward, owed until the reward popup's claim has added it. Saved in the same write
/// as the goods, so a stop at any moment of a claim neither loses the reward nor pays it twice.
/// </summary>
public sealed class DailyClaimState
{
    public int day = -1;
    public int date;
    public int progress;
    public int gold;
    public int ruby;
    public int minutes;
    public int itemId;
    public int itemAmount;
    public bool owed;
}
