namespace Vantor.Simulation;

/// <summary>runs.csv: a header line and one line per run, sorted by session and run.</summary>
public static class RunsCsv
{
    public const string FileName = "runs.csv";

    public static void Write(string path, IEnumerable<RunRecord> rows)
    {
        var lines = new List<string> { RunRecord.CsvHeader };
        foreach (var r in rows.OrderBy(static r => r.Session).ThenBy(static r => r.Run))
        {
            lines.Add(r.ToCsv());
        }

        Vantor.Engine.AtomicFile.WriteAllText(path, string.Join('\n', lines) + "\n");
    }

    /// <summary>Reads a runs.csv; a missing header or a malformed line is an error naming the file and line.</summary>
    public static List<RunRecord> Read(string path)
    {
        var rows = new List<RunRecord>();
        var lineNo = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNo++;
            if (lineNo == 1)
            {
                if (line.Trim() != RunRecord.CsvHeader)
                {
                    throw new InvalidDataException($"{path}: the first line is not the runs.csv header");
                }

                continue;
            }

            if (line.Length == 0)
            {
                continue;
            }

            rows.Add(RunRecord.FromCsv(line) ?? throw new InvalidDataException($"{path}, line {lineNo}: not a run record"));
        }

        return rows;
    }
}
