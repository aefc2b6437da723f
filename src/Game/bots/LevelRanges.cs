namespace Project.Development.BotScripts;

/// <summary>Lookup and coverage check of the level ranges of a difficulty table.</summary>
public static class LevelRanges
{
    /// <summary>The <see cref="ILevelRangeRow.ToLvl"/> of a row that goes on for every later level.</summary>
    public const int OpenEnd = -1;

    public static bool Covers(ILevelRangeRow row, int levelNumber) =>
        levelNumber >= row.FromLvl && (row.ToLvl == OpenEnd || levelNumber <= row.ToLvl);

    /// <summary>The first row covering <paramref name="levelNumber"/>; none when no row does.</summary>
    public static T? Covering<T>(IReadOnlyList<T> rows, int levelNumber)
        where T : class, ILevelRangeRow
    {
        foreach (var row in rows)
        {
            if (Covers(row, levelNumber))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>
    /// Why <paramref name="rows"/> do not cover every level from 1 on exactly once, or none when they
    /// do. Rows must follow each other in order (each starting one level after the previous one
    /// ends) and the last must be open-ended; the fault names <paramref name="table"/>, the row and its field.
    /// </summary>
    public static TableProblem? FindCoverageProblem<T>(string table, IReadOnlyList<T> rows)
        where T : ILevelRangeRow
    {
        if (rows.Count == 0)
        {
            return new TableProblem(table, -1, null, "the table has no rows; it must cover every level from 1 on");
        }

        var expectedFrom = 1;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.FromLvl != expectedFrom)
            {
                var reason = i == 0
                    ? $"the first row starts at level {row.FromLvl}; it must start at level 1"
                    : row.FromLvl < expectedFrom
                        ? $"the row starts at level {row.FromLvl}, which the row before already covers; start it at {expectedFrom}"
                        : $"the row starts at level {row.FromLvl}, leaving level(s) {expectedFrom} to {row.FromLvl - 1} uncovered; start it at {expectedFrom}";
                return new TableProblem(table, i, nameof(ILevelRangeRow.FromLvl), reason);
            }

            if (row.ToLvl == OpenEnd)
            {
                return i == rows.Count - 1
                    ? null
                    : new TableProblem(table, i + 1, nameof(ILevelRangeRow.FromLvl), $"the row before is open-ended (toLvl {OpenEnd}) and already covers every level from {row.FromLvl} on");
            }

            if (row.ToLvl < row.FromLvl)
            {
                return new TableProblem(table, i, nameof(ILevelRangeRow.ToLvl), $"the row ends at level {row.ToLvl}, before it starts at {row.FromLvl}; write a level from {row.FromLvl} on, or {OpenEnd} for open-ended");
            }

            expectedFrom = row.ToLvl + 1;
        }

        return new TableProblem(table, rows.Count - 1, nameof(ILevelRangeRow.ToLvl), $"the last row ends at level {rows[^1].ToLvl}, so later levels have no row; end the last row with {OpenEnd}");
    }
}
