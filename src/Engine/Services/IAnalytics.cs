/*
 * Lets an implementation supply only the params overload of LogEvent and SetUserProperty, since
 * the four single-value overloads wrap their value in an AnalyticsParameter and forward it.
 */
namespace Zestorin.Engine.Services;

/// <summary>Analytics of the cloud backend: named events with parameters, and user properties.</summary>
public interface IAnalytics
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>
    /// AnalyticsParameter turns a null value into empty text, but throws on a null or empty
    /// parameter name.
    /// </summary>
    void LogEvent(string name, string parameterName, string value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    void LogEvent(string name, string parameterName, int value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    void LogEvent(string name, string parameterName, long value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    void LogEvent(string name, string parameterName, double value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    void SetUserProperty(string name, string value);
}
