using Pentagram.Replays;

namespace Pentagram.Desktop.Menu;

/// <summary>The menus' part in practice: the speed chosen on the practice page, and the pause menu of a practice game, which offers it too.</summary>
public sealed partial class MenuState
{
    /// <summary>
    /// The practice's speed the menus show and change (game seconds per real second, 0.5 to 1): the practice page
    /// starts a practice at it, and in a practice the window plays at it. A step lands on the next whole tenth.
    /// </summary>
    public float PracticeSpeed { get; set; } = 1f;

    /// <summary>The game under the menus is a practice: its pause menu offers the speed.</summary>
    public bool InPractice { get; set; }

    private MenuItem[] RowsFor(MenuPage page) =>
        page == MenuPage.Pause && InPractice ? PracticeRows.Pause : MenuPages.RowsOf(page, _bestGameKept, _recordsKept, _worldBoard);

    // Left and right (and choosing the row, as for the settings) step by a tenth, stopping at 50% and 100%.
    private MenuAction StepSpeed(int direction)
    {
        const int slowest = (int)(PracticeRecord.MinSpeed * 10);
        int tenths = (int)MathF.Round(PracticeSpeed * 10f);
        int next = tenths + direction;
        // A speed between two tenths (given on the command line) steps to the nearer tenth on that side.
        if (MathF.Abs(PracticeSpeed * 10f - tenths) > 1e-3f) next = direction > 0 ? (int)MathF.Ceiling(PracticeSpeed * 10f) : (int)MathF.Floor(PracticeSpeed * 10f);
        PracticeSpeed = Math.Clamp(next, slowest, 10) / 10f;
        return MenuAction.None;
    }
}
