/*
 * Reads a tuning table by row key and column name, gathering problems instead of stopping at the
 * first. The constructor indexes the rows; each typed reader gets its raw text from Cell, parses
 * and range-checks it, and on failure records a problem and returns a fallback. Callers therefore
 * read everything, then call ThrowIfAny before using the values. Rows are indexed once, but origin
 * and line numbers are asked of the DataManager when a message is built, so finish one table
 * before it loads another.
 */
using System.Globalization;
using Modularity;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

/// <summary>
/// Typed, range-checked cells of the data manager's current table. Every problem is collected with
/// the file, line, column and value, so one read reports all of them; nothing is thrown until asked.
/// </summary>
public sealed class TuningCells
{
    private readonly DataManager _data;
    private readonly Dictionary<string, CSVDataObject> _rows = new(StringComparer.Ordinal);
    private readonly List<string> _columns;
    private readonly HashSet<string> _missingColumns = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    public TuningCells(DataManager data)
    {
        _data = data;
        // Without a table there is nothing to collect from, so this one problem throws at once.
        CSVTable table = data._table ?? throw new TuningTableException([$"{data.CurrentOrigin}: not a CSV table (it needs a header line and rows)"]);
        _columns = table.AtrributeKeys.Select(static c => c.Trim()).ToList();
        // TryAdd keeps the first row of a duplicated key; later ones are ignored without a
        // problem.
        foreach (CSVDataObject row in table) _rows.TryAdd(row.ID, row);
    }

    public string Origin => _data.CurrentOrigin;
    public IReadOnlyList<string> Problems => _problems;
    /// <summary>How many rows have a key.</summary>
    public int KeyedRows => _rows.Keys.Count(static k => k.Length > 0);

    /// <summary>A row without a key (the reader makes one of a blank line) holds no tuning: it is skipped with a warning.</summary>
    public void WarnAboutRowsWithoutKey()
    {
        if (_rows.ContainsKey("")) Log.Warning($"{Origin}:{_data.LineOf("")}: a row without a key (a blank line?) is ignored");
    }

    public bool HasRow(string key) => _rows.ContainsKey(key);

    public void MissingRow(string key, string rule) => _problems.Add($"{Origin}: no row \"{key}\" ({rule})");

    public void Problem(string text) => _problems.Add($"{Origin}: {text}");

    /// <summary>
    /// Both bounds are allowed. With 1 to 5, "5" gives 5, while "6" or "2.5" records a problem and
    /// gives 1.
    /// </summary>
    public int Int(string key, string column, int min, int max)
    {
        if (!Cell(key, column, out string s)) return min;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        Bad(key, column, s, $"a whole number from {Num(min)} to {Num(max)}");
        return min;
    }

    /// <summary>A finite number in [min, max], or (min, max] when <paramref name="aboveMin"/>.</summary>
    public float Float(string key, string column, float min, float max, bool aboveMin = false)
    {
        // The fallback is max, not min, because min itself is out of range when aboveMin is set.
        if (!Cell(key, column, out string s)) return max;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            && (aboveMin ? v > min : v >= min) && v <= max) return v;
        Bad(key, column, s, $"a number {(aboveMin ? "above" : "from")} {Num(min)} {(aboveMin ? "up " : "")}to {Num(max)}");
        return max;
    }

    public bool Bool(string key, string column)
    {
        if (!Cell(key, column, out string s)) return false;
        if (bool.TryParse(s, out bool v)) return v;
        Bad(key, column, s, "True or False");
        return false;
    }

    public BullectType Kind(string key, string column)
    {
        if (!Cell(key, column, out string s)) return BullectType.NONE;
        // Enum.TryParse also takes undefined numbers and comma lists that combine values;
        // IsDefined and the comma test reject those.
        if (Enum.TryParse(s.Trim(), ignoreCase: false, out BullectType v) && Enum.IsDefined(v) && v != BullectType.NONE && !s.Contains(',', StringComparison.Ordinal)) return v;
        Bad(key, column, s, "a weapon kind");
        return BullectType.NONE;
    }

    /// <summary>Throws the collected problems, if any.</summary>
    public void ThrowIfAny()
    {
        if (_problems.Count > 0) throw new TuningTableException(_problems.ToArray());
    }

    private bool Cell(string key, string column, out string value)
    {
        value = "";
        int index = _columns.IndexOf(column);
        // IndexOf gives -1 for an unknown column; index 0 is refused too, so the first column
        // can't be read as a value.
        if (index <= 0)
        {
            // Add is true only the first time, so a missing column is reported once however many
            // rows ask for it.
            if (_missingColumns.Add(column)) _problems.Add($"{Origin}:1: no column \"{column}\"");
            return false;
        }
        if (!_rows.TryGetValue(key, out CSVDataObject? row))
        {
            MissingRow(key, "the weapon tables need it");
            return false;
        }
        if (!row.TryGetValue(column, out value))
        {
            _problems.Add($"{Origin}:{_data.LineOf(key)}: column {index + 1} \"{column}\" of row \"{key}\": no value (the line is short)");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Columns count from 1 in messages: list index 2 is shown as column 3.
    /// </summary>
    private void Bad(string key, string column, string value, string what)
        => _problems.Add($"{Origin}:{_data.LineOf(key)}: column {_columns.IndexOf(column) + 1} \"{column}\" of row \"{key}\": \"{value}\" is not {what}");

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
