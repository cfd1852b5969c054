/*
 * Turns CSV text into rows of string fields in one forward pass. A quote at the start of a field
 * enters an inner loop that runs to the closing quote; other characters go through the switch,
 * where a comma ends a field and a line break ends a row. Rows may differ in length;
 * LocalizationTable.Parse checks them against its header.
 */
using System.Text;

namespace Zestorin.Engine.Localization;

/// <summary>Reads comma-separated text as RFC 4180 has it: quoted fields may hold commas, line breaks and doubled quotes.</summary>
internal static class CsvTable
{
    public static List<string[]> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<string[]>();
        var row = new List<string>();
        var field = new StringBuilder();
        int line = 1;
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        // Set even by an empty quoted field, so a text of just "" still gives one row.
        bool fieldStarted = false;
        while (i < text.Length)
        {
            char c = text[i];
            // Quotes open only at a field's first character; in a"b the quote stays as text.
            if (c == '"' && field.Length == 0 && !fieldStarted)
            {
                // Kept for the error, since line advances at each \n inside the quotes.
                int startLine = line;
                i++;
                while (true)
                {
                    if (i >= text.Length)
                    {
                        throw new FormatException($"Line {startLine}: a quoted field is never closed.");
                    }

                    char q = text[i];
                    if (q == '"')
                    {
                        if (i + 1 < text.Length && text[i + 1] == '"')
                        {
                            field.Append('"');
                            i += 2;
                            continue;
                        }

                        i++;
                        break;
                    }

                    if (q == '\n')
                    {
                        line++;
                    }

                    field.Append(q);
                    i++;
                }

                fieldStarted = true;
                if (i < text.Length && text[i] != ',' && text[i] != '\r' && text[i] != '\n')
                {
                    throw new FormatException($"Line {line}: text after the closing quote of a field.");
                }

                continue;
            }

            switch (c)
            {
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    fieldStarted = false;
                    i++;
                    break;
                case '\r' or '\n':
                    row.Add(field.ToString());
                    field.Clear();
                    fieldStarted = false;
                    rows.Add([.. row]);
                    row.Clear();
                    // Takes \r\n as one break. A blank line has already become a row of one empty
                    // field, so row[0] exists in every row.
                    i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                    line++;
                    break;
                default:
                    field.Append(c);
                    fieldStarted = true;
                    i++;
                    break;
            }
        }

        // Keeps a last row that has no line break: "a," gives "a" and "", while "a\n" adds nothing
        // more.
        if (fieldStarted || field.Length > 0 || row.Count > 0)
        {
            row.Add(field.ToString());
            rows.Add([.. row]);
        }

        return rows;
    }
}
