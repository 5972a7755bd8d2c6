using Pentagram.Tests.Support;

namespace Pentagram.Tests.Release;

/// <summary>The tables of an .msi as msiinfo (msitools) exports them; skips where msitools is missing (fails in CI).</summary>
public static class MsiTables
{
    /// <summary>The rows of <paramref name="table"/>, each split into its columns.</summary>
    public static List<string[]> Rows(string msi, string table)
    {
        var export = ChildProcess.Run(Required.Tool("msiinfo", "apt-get install msitools"), new[] { "export", msi, table }, TimeSpan.FromSeconds(30));
        Assert.True(export.ExitCode == 0, export.Printed);
        // Three header lines (the names, the types, the table and its key), then a row a line.
        return export.Output.Replace("\r", "", StringComparison.Ordinal).Split('\n').Skip(3).Where(line => line.Length > 0).Select(line => line.Split('\t')).ToList();
    }

    /// <summary>The Property table: each property's value.</summary>
    public static Dictionary<string, string> Properties(string msi) => Rows(msi, "Property").ToDictionary(row => row[0], row => row[1]);
}
