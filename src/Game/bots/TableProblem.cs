using System.Text.Json;

namespace Project.Development.BotScripts;

/// <summary>
/// What is wrong with the difficulty tables: the table (as named in the authored file), the row
/// (0-based; -1 for the table or file as a whole), the row's field when one is to blame, and why.
/// </summary>
public sealed record TableProblem(string Table, int Row, string? Field, string Reason)
{
    /// <summary>Where the fault sits, written as a path into the authored file ("hiderTimeToRun[2].toLvl").</summary>
    public string Path
    {
        get
        {
            if (Row < 0)
            {
                return Table;
            }

            var row = $"{Table}[{Row}]";
            return Field == null ? row : $"{row}.{JsonNamingPolicy.CamelCase.ConvertName(Field)}";
        }
    }

    public override string ToString() => $"{Path}: {Reason}";
}
