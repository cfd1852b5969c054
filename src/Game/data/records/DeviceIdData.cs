/*
 * Holds tester ids and answers whether one is listed, by a case-sensitive ordinal scan; a missing
 * list matches nothing.
 */
namespace Zestorin.Game.Data.Records;

/// <summary>Account and device ids of testers.</summary>
public sealed class DeviceIdData
{
    public string[]? deviceId;

    public bool CheckDeviceId(string id)
    {
        foreach (string entry in deviceId ?? [])
        {
            if (string.Equals(entry, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
