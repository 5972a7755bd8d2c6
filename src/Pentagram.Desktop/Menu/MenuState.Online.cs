using Pentagram.Desktop.Input;
using Pentagram.Desktop.Settings;

namespace Pentagram.Desktop.Menu;

/// <summary>The menus' part in the world board: the Online page and the text edited on it.</summary>
public sealed partial class MenuState
{
    /// <summary>What the Online page shows and edits, while it is up.</summary>
    public OnlinePage Online { get; } = new();

    /// <summary>True while a text is edited on the Online page: every key typed is the text's (<see cref="TakeText"/>).</summary>
    public bool Editing => Page == MenuPage.Online && Online.Editing != null;

    /// <summary>A frame's typing while a text is edited (see <see cref="OnlinePage.Take"/>); <paramref name="cancel"/> stops editing.</summary>
    public MenuAction TakeText(TypedText typed, PlayerSettings now, bool cancel = false) => Editing ? Online.Take(typed, now, cancel) : MenuAction.None;
}
