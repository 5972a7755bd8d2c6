namespace Pentagram.Desktop.Text;

/// <summary>Breaks words into lines for a width, with lines of even length, so no word is left alone on the last.</summary>
internal static class LineBreaks
{
    /// <summary>
    /// The fewest lines that fit <paramref name="maxWidth"/> (a word wider than it gets a line of its own), then
    /// the narrowest width that still gives that many, so the lines come out even. <paramref name="measure"/>
    /// gives a text's width.
    /// </summary>
    public static List<string> Balanced(IReadOnlyList<string> words, float maxWidth, Func<string, float> measure)
    {
        var lines = Greedy(words, maxWidth, measure);
        if (lines.Count < 2) return lines;
        float low = 0f;
        float high = maxWidth;
        // Narrow the width while the line count holds; a dozen halvings are finer than a pixel on any card.
        for (int step = 0; step < 12; step++)
        {
            float middle = (low + high) * 0.5f;
            if (Greedy(words, middle, measure).Count <= lines.Count) high = middle;
            else low = middle;
        }
        return Greedy(words, high, measure);
    }

    /// <summary>Each line takes words while they fit.</summary>
    public static List<string> Greedy(IReadOnlyList<string> words, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(candidate) > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
