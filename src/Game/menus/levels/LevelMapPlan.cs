namespace Zestorin.Game.Menus.Levels;

/// <summary>One row of the level map: up to three level ids, and whether the key box stands after them.</summary>
public readonly record struct MapRow(int[] Levels, bool KeyBox);

/// <summary>The segment the map and the key box count: the gate's place in the gate list, the gate, the keys granted up to it.</summary>
public readonly record struct MapGate(int Index, int Gate, int Keys);

/// <summary>What the player state says about one restaurant, as the map reads it.</summary>
public sealed class MapFacts
{
    public int[] Gates = [];
    public int Highest = 1;
    public int Next = 1;
    public int KeyLevel = 1;
    public Func<int, bool> KeyGranted = static _ => false;

    /// <summary>The id of the last won level when it belongs to this restaurant; null otherwise.</summary>
    public int? PassedHere;

    /// <summary>That level's star stage equals its key stage: the key arrives with this visit.</summary>
    public bool PassedJustGranted;

    public bool Rewarded;
}

/// <summary>
/// The plan of a restaurant's level map: the segment shown, the level to focus, the rows and the
/// first scroll. Pure: the controller turns it into rows and buttons.
/// </summary>
public sealed record LevelMapPlan(MapGate Gate, int Focus, IReadOnlyList<MapRow> Rows, int? ScrollTarget)
{
    public const int RowPitch = 227;
    public const int RowOffset = 14;
    public const float MinScrollSpeed = 600f;
    public const float StopDistance = 20f;

    /// <summary>
    /// The segment counted: the first gate at or above the highest level; once every key of it is
    /// granted it moves on, unless the key of the level just won arrives now (the box opens itself).
    /// </summary>
    public static MapGate CurrentGate(MapFacts facts)
    {
        int[] g = facts.Gates;
        if (g.Length == 0)
        {
            return new MapGate(0, 0, 0);
        }

        int i = GateIndex(g, facts.Highest);
        int gate = g[i];
        int keys = CountKeys(gate, facts.KeyGranted);
        bool keyArrives = facts.PassedHere is not null && facts.PassedJustGranted;
        if (keys == gate && !keyArrives)
        {
            i = Math.Min(i + 1, g.Length - 1);
            gate = g[i];
        }

        return new MapGate(i, gate, keys);
    }

    /// <summary>The first gate at or above the level, or the last gate.</summary>
    public static int GateIndex(int[] gates, int level)
    {
        for (int i = 0; i < gates.Length; i++)
        {
            if (gates[i] >= level)
            {
                return i;
            }
        }

        return gates.Length - 1;
    }

    public static int CountKeys(int upTo, Func<int, bool> keyGranted)
    {
        int keys = 0;
        for (int level = 1; level <= upTo; level++)
        {
            if (keyGranted(level))
            {
                keys++;
            }
        }

        return keys;
    }

    public static LevelMapPlan Make(MapFacts facts)
    {
        MapGate gate = CurrentGate(facts);
        int g = gate.Gate;
        int focus = Math.Max(facts.Next, facts.KeyLevel);
        if (focus > g)
        {
            focus = facts.KeyLevel <= g ? facts.KeyLevel : g;
        }

        List<MapRow> rows = BuildRows(g, lastCarriesBox: !facts.Rewarded);
        if (!rows.Exists(r => r.KeyBox) && (gate.Keys != g || !facts.Rewarded))
        {
            rows.Add(new MapRow([], true));
        }

        int? target = gate.Keys == g && !facts.Rewarded ? gate.Keys : facts.PassedHere;
        return new LevelMapPlan(gate, focus, rows, target);
    }

    /// <summary>Levels 1..last in threes; the last, partial row carries the key box when asked.</summary>
    public static List<MapRow> BuildRows(int last, bool lastCarriesBox)
    {
        var rows = new List<MapRow>((last / 3) + 2);
        for (int first = 1; first <= last; first += 3)
        {
            if (last - first >= 2)
            {
                rows.Add(new MapRow([first, first + 1, first + 2], false));
            }
            else
            {
                int[] ids = new int[last - first + 1];
                for (int k = 0; k < ids.Length; k++)
                {
                    ids[k] = first + k;
                }

                rows.Add(new MapRow(ids, lastCarriesBox));
            }
        }

        return rows;
    }

    /// <summary>The rows after the key box opened: up to the next gate; the partial last row carries the box, or a row of its own does while keys are missing.</summary>
    public static List<MapRow> RowsAfterOpen(int nextGate, int keys)
    {
        List<MapRow> rows = BuildRows(nextGate, lastCarriesBox: true);
        if (keys != nextGate && (rows.Count == 0 || !rows[^1].KeyBox))
        {
            rows.Add(new MapRow([], true));
        }

        return rows;
    }

    /// <summary>The content's vertical position that shows a level, with <paramref name="rowsShown"/> rows on the map.</summary>
    public static int GetContentScrollPos(int levelIndex, int rowsShown)
    {
        int k = levelIndex - 1;
        int row = k / 3;
        int position = k < 6 ? 0 : (Math.Max(0, row - 1) * RowPitch) + RowOffset;
        if (rowsShown - 2 >= 1 && row >= rowsShown - 2)
        {
            position = (Math.Max(0, rowsShown - 3) * RowPitch) + RowOffset;
        }

        return Math.Max(0, position);
    }

    /// <summary>One frame of the scroll: the new position, and whether the scroll has ended (within 20 px; no snap).</summary>
    public static (float Position, bool Done) ScrollStep(float current, float target, float deltaTime)
    {
        float d = target - current;
        if (Math.Abs(d) <= StopDistance)
        {
            return (current, true);
        }

        return (current + (Math.Sign(d) * Math.Max(MinScrollSpeed, 2f * Math.Abs(d)) * deltaTime), false);
    }
}
