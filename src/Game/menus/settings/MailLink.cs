namespace Zestorin.Game.Menus.Settings;

/// <summary>
/// The "mailto:" links of the contact and feedback mails. The subject and body given here are
/// already link-encoded; every player or device value appended to the subject is percent-encoded,
/// so an "&amp;" or "?" in one of them cannot start a new part of the link.
/// </summary>
public static class MailLink
{
    public const string Subject = "Zestorin%20Feedback_id_";
    public const string Body = "Here%20is%20some%20thoughts";

    /// <summary>"mailto:" + address + "?subject=" + subject + the values joined by "_" + "&amp;body=" + body.</summary>
    public static string Build(string address, IReadOnlyList<string> values)
    {
        var encoded = new string[values.Count];
        for (int i = 0; i < values.Count; i++)
        {
            encoded[i] = Uri.EscapeDataString(values[i] ?? "");
        }

        return "mailto:" + address + "?subject=" + Subject + string.Join("_", encoded) + "&body=" + Body;
    }

    /// <summary>The configured feedback address; empty when none is set.</summary>
    public static string Address => Engine.Services.Services.Settings.FeedbackEmail;
}
