using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>The lines of the menu screen up, top to bottom, as text: what the renderer measures and draws, and what tests lay out.</summary>
public static class MenuContent
{
    private static readonly string[] ItemNames = Enum.GetNames<MenuItem>();

    /// <summary>
    /// The lines of <paramref name="menu"/>'s page as a <paramref name="width"/> by <paramref name="height"/> window
    /// shows them at a legible size: in a narrow window the Controls page's keys and buttons go by their short
    /// names, and a line of words too long for the window is wrapped into lines of the same part.
    /// <paramref name="widthAtOne"/> measures a text at font size 1.
    /// </summary>
    public static List<(MenuPart Part, string Name, string Text)> Fitted(MenuState menu, in MenuView view, int width, int height, Func<string, float> widthAtOne)
    {
        var lines = Lines(menu, view, compact: MenuLayout.IsNarrow(width));
        float room = MenuLayout.WrapWidth(width, height) / Layout.Legibility.MinFontSize;
        var fitted = new List<(MenuPart, string, string)>(lines.Count);
        string? edited = menu.Editing ? ItemNames[(int)menu.Online.Editing!.Value] : null;
        foreach (var (part, name, text) in lines)
        {
            // A row is one line: one too long for the window (an address, a name being typed) keeps what matters
            // of it, the end of a text being edited, where the caret is, and the start of any other.
            if (part == MenuPart.Row && widthAtOne(text) > room)
            {
                fitted.Add((part, name, Shortened(text, room, widthAtOne, keepEnd: name == edited)));
                continue;
            }
            if (part is MenuPart.Row or MenuPart.Cell || widthAtOne(text) <= room)
            {
                fitted.Add((part, name, text));
                continue;
            }
            foreach (string piece in Text.LineBreaks.Balanced(text.Split(' ', StringSplitOptions.RemoveEmptyEntries), room, widthAtOne))
                fitted.Add((part, name, piece));
        }
        return fitted;
    }

    /// <summary>
    /// What a row too long for <paramref name="room"/> shows: its start and "...", or, keeping its end, its label (up
    /// to ": "), "..." and its end.
    /// </summary>
    public static string Shortened(string text, float room, Func<string, float> widthAtOne, bool keepEnd)
    {
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        int label = keepEnd && colon >= 0 ? colon + 2 : 0;
        // The longest piece that fits, found by halving: a piece's width grows with its length.
        int low = 0, high = text.Length - label;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (widthAtOne(Piece(text, label, middle, keepEnd)) <= room) low = middle;
            else high = middle - 1;
        }
        return Piece(text, label, low, keepEnd);
    }

    // The row's first or last <paramref name="length"/> characters after its label, never half of a pair.
    private static string Piece(string text, int label, int length, bool keepEnd)
    {
        const string gap = "...";
        if (!keepEnd)
        {
            if (length > 0 && char.IsHighSurrogate(text[length - 1])) length--;
            return text[..length] + gap;
        }
        int start = text.Length - length;
        if (start < text.Length && char.IsLowSurrogate(text[start])) start++;
        return text[..label] + gap + text[start..];
    }

    /// <summary>The lines of <paramref name="menu"/>'s page with <paramref name="view"/>; none while no page is up.</summary>
    /// <param name="compact">For a narrow window: keys and buttons on the Controls page go by their short names, and the how-to in fewer words.</param>
    public static List<(MenuPart Part, string Name, string Text)> Lines(MenuState menu, in MenuView view, bool compact = false)
    {
        var lines = new List<(MenuPart, string, string)>();
        if (menu.Page == MenuPage.None) return lines;
        lines.Add((MenuPart.Heading, "heading", MenuPages.HeadingOf(menu.Page)));
        // Asked for again, the help takes the result's place: the small window has room for one of them.
        if (menu.Page == MenuPage.Title && view.Result is { } result && !view.HowToPlay)
        {
            var text = result.Lines();
            for (int l = 0; l < text.Length; l++) lines.Add((MenuPart.Result, "result", text[l]));
        }
        if (menu.Page == MenuPage.Controls && menu.Controls.Asking != null) lines.Add((MenuPart.Result, "question", ControlsText.Question(menu.Controls, view)));
        var rows = menu.Rows;
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r] == MenuItem.Binding)
            {
                ControlsText.AddRow(lines, menu, r, view, compact);
                continue;
            }
            // Today's daily best stands on the daily challenge's row, under the all-time best at the top.
            string text = PracticeRows.Text(rows[r], view.PracticeSpeed) ?? OnlineRows.Text(rows[r], view.Settings, menu.Online) ?? (rows[r] == MenuItem.DailyChallenge && view.DailyBest > 0
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Daily challenge  (today's best {view.DailyBest})")
                : RowText(rows[r], view.Settings, view.NoAudioDevice));
            lines.Add((MenuPart.Row, ItemNames[(int)rows[r]], text));
        }
        if ((menu.Page == MenuPage.Title && view.HowToPlay) || (menu.Page == MenuPage.Settings && menu.HowToPlayShown))
        {
            var help = compact ? HowToPlay.ShortLines : HowToPlay.Lines;
            for (int l = 0; l < help.Length; l++) lines.Add((MenuPart.Help, "how to play", help[l]));
        }
        if (menu.Page == MenuPage.Controls) ControlsText.AddNotes(lines, menu.Controls);
        if (menu.Page == MenuPage.Display && view.RestartPending) lines.Add((MenuPart.Note, "restart note", RestartNote));
        if (menu.Page == MenuPage.Online && menu.Online.Message is { } refused) lines.Add((MenuPart.Note, "refused note", refused));
        lines.Add((MenuPart.Hint, "hint", HintOf(menu, view.PadInUse)));
        return lines;
    }

    /// <summary>The Display page's line while multisampling differs from what the window was opened with.</summary>
    public const string RestartNote = "multisampling changes on the next start";

    /// <summary>The text of a row for the settings in effect; <paramref name="silent"/>: no audio device could be opened.</summary>
    public static string RowText(MenuItem item, PlayerSettings settings, bool silent = false) => item switch
    {
        MenuItem.Sound when silent => settings.Muted ? "Sound: off (no audio device)" : "Sound: silent, no audio device",
        MenuItem.Play => "Play",
        MenuItem.DailyChallenge => "Daily challenge",
        MenuItem.Records => "Records",
        MenuItem.WatchBestGame => "Watch best game",
        MenuItem.WorldBoard => "World board",
        MenuItem.Settings => "Settings",
        MenuItem.Quit => "Quit",
        MenuItem.Resume => "Resume",
        MenuItem.Restart => "Restart",
        MenuItem.QuitToTitle => "Quit to title",
        MenuItem.QuitGame => "Quit game",
        MenuItem.Sound => settings.Muted ? "Sound: off" : "Sound: on",
        MenuItem.Volume => $"Volume: {settings.Volume}%",
        MenuItem.Controls => "Controls",
        MenuItem.Display => "Display",
        MenuItem.Comfort => "Comfort",
        MenuItem.Window => $"Window: {SettingText.Of(settings.Window)}",
        MenuItem.FrameCap => settings.Fps == 0 ? "Frame cap: uncapped" : $"Frame cap: {settings.Fps}",
        MenuItem.Vsync => settings.Vsync ? "Vsync: on" : "Vsync: off",
        MenuItem.Msaa => $"Multisampling: {SettingText.Of(settings.Msaa)}",
        MenuItem.ColourAids => $"Colour aids: {SettingText.Of(settings.ColourAids)}",
        MenuItem.ReducedMotion => settings.ReducedMotion ? "Reduced motion: on" : "Reduced motion: off",
        MenuItem.Flash => $"Flash strength: {settings.Flash}%",
        MenuItem.Shake => $"Shake strength: {settings.Shake}%",
        MenuItem.ResetControls => "Reset to defaults",
        MenuItem.Swap => "Swap",
        MenuItem.KeepBindings => "Cancel",
        MenuItem.Pacer => settings.Pacer ? "Pace against best: on" : "Pace against best: off",
        MenuItem.HowToPlay => "How to play",
        _ => "Back",
    };

    private static string HintOf(MenuState menu, bool pad)
    {
        if (menu.Asking != null) return pad ? "Leave this game?   A: yes    B: no" : "Leave this game?   Enter: yes    Esc: no";
        if (menu.Page == MenuPage.Controls) return ControlsText.Hint(menu, pad);
        if (menu.Editing) return menu.Online.Editing == MenuItem.Board ? "type the board's address, none when empty    Enter keep    Esc cancel" : "type your name    Enter keep    Esc cancel";
        return (menu.Page, pad) switch
        {
            (MenuPage.Title, false) => "up / down choose    Enter select    Space play",
            (MenuPage.Title, true) => "d-pad choose    A select    START play",
            (MenuPage.Settings or MenuPage.Display or MenuPage.Comfort, false) => "up / down choose    left / right change    Esc back",
            (MenuPage.Settings or MenuPage.Display or MenuPage.Comfort, true) => "d-pad choose    left / right change    B back",
            (MenuPage.Online, false) => "up / down choose    Enter edit or change    Esc back",
            (MenuPage.Online, true) => "d-pad choose    A edit or change    B back",
            (MenuPage.Practice, false) => "left / right speed    Enter select    Esc back",
            (MenuPage.Practice, true) => "left / right speed    A select    B back",
            (_, false) => "up / down choose    Enter select    Esc resume",
            _ => "d-pad choose    A select    B resume",
        };
    }
}
