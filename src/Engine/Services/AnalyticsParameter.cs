using System.Globalization;

namespace Zestorin.Engine.Services;

/// <summary>One named value of an analytics event: a text, a 32-bit or 64-bit integer, or a float.</summary>
public readonly record struct AnalyticsParameter
{
    private readonly object _value;

    public AnalyticsParameter(string name, string value)
        : this(name, (object)(value ?? ""))
    {
    }

    public AnalyticsParameter(string name, int value)
        : this(name, (object)value)
    {
    }

    public AnalyticsParameter(string name, long value)
        : this(name, (object)value)
    {
    }

    public AnalyticsParameter(string name, double value)
        : this(name, (object)value)
    {
    }

    private AnalyticsParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _value = value;
    }

    public string Name { get; }

    /// <summary>The value as given: a string, int, long or double.</summary>
    public object Value => _value;

    public override string ToString() => _value switch
    {
        string s => $"{Name}=\"{s}\"",
        double d => $"{Name}={d.ToString("R", CultureInfo.InvariantCulture)}",
        IFormattable f => $"{Name}={f.ToString(null, CultureInfo.InvariantCulture)}",
        _ => $"{Name}={_value}",
    };
}
