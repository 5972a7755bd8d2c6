using Pentagram.Boards;
using Pentagram.Desktop.Input;
using Pentagram.Desktop.Online;
using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>
/// The Online page's own state: the row whose text is being edited (the board's address or the name), the text so
/// far, a refused value's one line, and the value the page last confirmed. It changes no setting itself: a
/// confirmed text comes back as <see cref="MenuAction.ChangeBoard"/> or <see cref="MenuAction.ChangeName"/> with
/// the value in <see cref="Edited"/>.
/// </summary>
public sealed class OnlinePage
{
    /// <summary>The most characters an edited text holds; a board's address or a name needs far fewer.</summary>
    public const int MaxText = 256;

    // Null until the first key of an edit: the text is the setting as it stands.
    private string? _text;

    /// <summary>The row being edited (<see cref="MenuItem.Board"/> or <see cref="MenuItem.BoardName"/>); null while none is.</summary>
    public MenuItem? Editing { get; private set; }

    /// <summary>One line on a value refused (what is wrong with it); null for none.</summary>
    public string? Message { get; private set; }

    /// <summary>The value the page confirmed last ("" for no board); what the change actions hand the window.</summary>
    public string Edited { get; private set; } = "";

    /// <summary>Counts every change of what the page shows, so that whoever draws it lays it out again.</summary>
    public int Version { get; private set; }

    /// <summary>The page opens editing nothing, with no line.</summary>
    public void Open()
    {
        Editing = null;
        _text = null;
        Message = null;
        Changed();
    }

    /// <summary>Starts editing <paramref name="row"/>'s text, from its value as it stands.</summary>
    public void Begin(MenuItem row)
    {
        if (row is not (MenuItem.Board or MenuItem.BoardName)) return;
        Editing = row;
        _text = null;
        Message = null;
        Changed();
    }

    /// <summary>Stops editing, changing nothing.</summary>
    public void Cancel()
    {
        if (Editing == null) return;
        Editing = null;
        _text = null;
        Message = null;
        Changed();
    }

    /// <summary>The text being edited with the settings in effect <paramref name="now"/>; "" while nothing is edited.</summary>
    public string TextOf(PlayerSettings now) => _text ?? (Editing is { } row ? ValueOf(row, now) : "");

    /// <summary>
    /// A frame's typing while a row is edited: characters are added at the end, Backspace takes the last one away,
    /// Esc (or <paramref name="cancel"/>) stops editing, Enter confirms. A confirmed text that is no board's address
    /// (an empty one is no board) or no name is refused with one line and stays to be put right.
    /// </summary>
    public MenuAction Take(TypedText typed, PlayerSettings now, bool cancel = false)
    {
        if (Editing is not { } row || (typed.Count == 0 && !cancel)) return MenuAction.None;
        if (cancel)
        {
            Cancel();
            return MenuAction.None;
        }
        string text = TextOf(now);
        for (int t = 0; t < typed.Count; t++)
        {
            switch (typed[t])
            {
                case TypedText.Escape:
                    Cancel();
                    return MenuAction.None;
                case TypedText.Enter:
                    return Confirm(row, text, now);
                case TypedText.Backspace:
                    text = WithoutLast(text);
                    break;
                default:
                    string character = char.ConvertFromUtf32(typed[t]);
                    if (text.Length + character.Length <= MaxText) text += character;
                    break;
            }
        }
        if (text != TextOf(now))
        {
            _text = text;
            Changed();
        }
        return MenuAction.None;
    }

    private MenuAction Confirm(MenuItem row, string text, PlayerSettings now)
    {
        string? problem = Checked(row, text, out string value);
        if (problem != null)
        {
            _text = text;
            Message = problem;
            Changed();
            return MenuAction.None;
        }
        Cancel();
        if (value == ValueOf(row, now)) return MenuAction.None;
        Edited = value;
        return row == MenuItem.Board ? MenuAction.ChangeBoard : MenuAction.ChangeName;
    }

    // The value a confirmed text stores, or the line on what is wrong with it: an address by its root as the
    // board is spoken to, a name as typed.
    private static string? Checked(MenuItem row, string text, out string value)
    {
        value = "";
        if (row == MenuItem.BoardName)
        {
            value = text;
            return PlayerNames.Problem(text) is { } wrong ? "that name " + wrong : null;
        }
        if (text.Trim().Length == 0) return null;
        if (!BoardAddress.TryParse(text, out var address, out string problem)) return "that address " + problem;
        value = address.ToString();
        return null;
    }

    private static string ValueOf(MenuItem row, PlayerSettings now) => row == MenuItem.Board ? now.Board : now.BoardName;

    // The last character, both halves of a pair.
    private static string WithoutLast(string text)
    {
        if (text.Length == 0) return text;
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        return text[..^cut];
    }

    private void Changed() => Version++;
}
