/*
 * Scans the game's C# sources with a regular expression for literal text keys, adds the item names
 * from the JSON configuration, and checks the collected set against the CSV localization table.
 * Paths start from the repository root, found by walking up from the test output, so the source
 * tree itself is read. A key put together at run time is not seen here.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Zestorin.Engine.Localization;

namespace Zestorin.Game.Tests.Data;

/// <summary>Every text key the game's code and configuration ask for is in the shipped table, in every language.</summary>
public sealed partial class TextKeysTests
{
    /// <summary>
    /// The literal must be closed by a comma or a parenthesis: Tr("ok") and Tr("ok", 3) both yield
    /// ok, while Tr("a" + x) is passed over.
    /// </summary>
    [GeneratedRegex("""(?:Translations\.(?:Get|Format)|\bTranslate|\bTr|Localize)\(\s*"([^"]+)"\s*[,)]""")]
    private static partial Regex KeyCall();

    [Fact]
    public void Every_key_the_code_and_the_configuration_use_is_in_the_table()
    {
        string root = RepositoryRoot();
        LocalizationTable table = LocalizationTable.Parse(File.ReadAllText(Path.Combine(root, "content", "loc", "strings.csv")));
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (Match m in KeyCall().Matches(File.ReadAllText(file)))
            {
                used.Add(m.Groups[1].Value);
            }
        }

        // The boosters' names are keys of the table too.
        using JsonDocument items = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "config", "item_config.json")));
        foreach (JsonElement item in items.RootElement.GetProperty("items").EnumerateArray())
        {
            used.Add(item.GetProperty("itemName").GetString()!);
        }

        // Gathers every missing key before asserting, so one failure names them all, in ordinal
        // order and without repeats.
        string[] missing = [.. used.Where(k => !table.ContainsKey(k))];
        Assert.True(missing.Length == 0, "not in the table: " + string.Join(", ", missing));
    }

    private static string RepositoryRoot()
    {
        // Parent is null above the drive's root, which ends the walk and leads to the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Zestorin.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above the test output.");
    }
}
