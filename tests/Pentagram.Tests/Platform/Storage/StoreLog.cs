namespace Pentagram.Tests.Platform.Storage;

/// <summary>Reads what a store wrote to its log.</summary>
public static class StoreLog
{
    /// <summary>The warning lines in <paramref name="log"/>.</summary>
    public static List<string> Warnings(StringWriter log)
    {
        var warnings = new List<string>();
        foreach (string line in log.ToString().Split('\n'))
            if (line.Contains("warning:", StringComparison.Ordinal)) warnings.Add(line);
        return warnings;
    }
}
