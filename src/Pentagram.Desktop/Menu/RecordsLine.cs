using System.Numerics;

namespace Pentagram.Desktop.Menu;

/// <summary>One text of the Records screen and its size at font size 1, as measured by whoever draws it.</summary>
public readonly record struct RecordsLine(RecordsPart Part, string Name, Vector2 Unit);
