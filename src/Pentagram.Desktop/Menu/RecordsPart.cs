namespace Pentagram.Desktop.Menu;

/// <summary>The kinds of text on the Records screen; each has its size and place in <see cref="RecordsLayout"/>.</summary>
public enum RecordsPart
{
    Heading,

    /// <summary>The chosen mode between its arrows; a click on either half steps it.</summary>
    Mode,

    /// <summary>A column's heading over the table of games.</summary>
    Column,

    /// <summary>One cell of a game's row: date, score, length, points, in that order.</summary>
    Cell,

    /// <summary>What stands in the table while the mode has no games.</summary>
    Empty,

    /// <summary>A line of the statistics beside the table; the last names the plot under it.</summary>
    Stat,

    /// <summary>One line on what just happened: where an export went, why a replay cannot be watched.</summary>
    Message,

    /// <summary>The keys, under the panel.</summary>
    Hint,
}
