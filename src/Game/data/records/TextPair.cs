using System.Globalization;

namespace Zestorin.Game.Data.Records;

/// <summary>
/// A saved pair of texts with number readings (bundle links, furniture status, size tables). The
/// save file and the configuration store it as the members "Key" and "Value".
/// </summary>
public sealed class TextPair
{
    public string Key = "";
    public string Value = "";

    public TextPair()
    {
    }

    public TextPair(string strKey, string strValue)
    {
        Key = strKey;
        Value = strValue;
    }

    /// <summary>The key as a decimal integer; 0 when it is not one.</summary>
    public int GetKeyToInt() => ToInt(Key);

    public int GetValueToInt() => ToInt(Value);

    /// <summary>The key as a number; 0 when it is not one.</summary>
    public float GetKeyToFloat() => ToFloat(Key);

    public float GetValueToFloat() => ToFloat(Value);

    private static int ToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static float ToFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
}
