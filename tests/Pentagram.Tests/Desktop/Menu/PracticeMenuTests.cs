/*
 * Checks the practice page and the speed row through MenuState commands. PracticePage reaches the
 * page from the title with a chosen speed, while the pause test sets InPractice and calls
 * OpenPause instead. The speed lives on the menu itself, so stepping it returns no action and is
 * read back from PracticeSpeed; only starting the practice asks the caller for something.
 */
using Pentagram.Desktop.Menu;
using Pentagram.Desktop.Settings;

namespace Pentagram.Tests.Desktop.Menu;

/// <summary>The practice page from the title and the speed row it shares with a practice's pause menu.</summary>
public class PracticeMenuTests
{
    /// <summary>
    /// The speed is set before the page opens, so a test can begin from any value, even one between
    /// two steps.
    /// </summary>
    private static MenuState PracticePage(float speed = 1f)
    {
        var menu = new MenuState { PracticeSpeed = speed };
        menu.ShowTitle(bestGameKept: true, recordsKept: true);
        while (menu.SelectedItem != MenuItem.Practice) menu.Handle(MenuCommand.Down);
        Assert.Equal(MenuAction.None, menu.Handle(MenuCommand.Confirm));
        return menu;
    }

    [Fact]
    public void The_page_opens_on_its_speed_over_the_running_title_holds_the_games_input_and_backs_out_to_its_row()
    {
        var menu = PracticePage();
        Assert.Equal(MenuPage.Practice, menu.Page);
        Assert.Equal(new[] { MenuItem.PracticeSpeed, MenuItem.PracticeStart, MenuItem.Back }, menu.Rows.ToArray());
        Assert.Equal(MenuItem.PracticeSpeed, menu.SelectedItem);
        // The two holds are separate: the page keeps input from the game, but the title goes on
        // running behind it.
        Assert.True(menu.OnTitle && menu.HoldsInput && !menu.HoldsGame);
        Assert.Equal("PRACTICE", MenuPages.HeadingOf(menu.Page));
        // The title's rows changing under the page (a best game kept meanwhile) leave it up.
        menu.ShowTitle(bestGameKept: false, recordsKept: true);
        Assert.Equal(MenuPage.Practice, menu.Page);

        menu.Handle(MenuCommand.Back);
        Assert.Equal((MenuPage.Title, MenuItem.Practice), (menu.Page, menu.SelectedItem));
    }

    /// <summary>
    /// Left steps down; Right and Confirm step up. The ends stop the steps and do not wrap: from
    /// 0.6, three Lefts give 0.5 and stay there, and Right at 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { MenuCommand.Left, MenuCommand.Left }, 0.8f)]
    [InlineData(1f, new[] { MenuCommand.Right }, 1f)]
    [InlineData(0.6f, new[] { MenuCommand.Left, MenuCommand.Left, MenuCommand.Left }, 0.5f)]
    [InlineData(0.5f, new[] { MenuCommand.Confirm, MenuCommand.Confirm }, 0.7f)]
    // A speed given on the command line between two tenths steps to the nearer tenth on the way.
    [InlineData(0.75f, new[] { MenuCommand.Left }, 0.7f)]
    [InlineData(0.75f, new[] { MenuCommand.Right }, 0.8f)]
    public void The_speed_steps_by_tenths_between_half_and_full(float from, MenuCommand[] commands, float expected)
    {
        var menu = PracticePage(from);
        foreach (var command in commands) Assert.Equal(MenuAction.None, menu.Handle(command));
        // Compared to four decimals, because steps of a tenth are not exact in a float.
        Assert.Equal(expected, menu.PracticeSpeed, 4);
        Assert.Equal(MenuPage.Practice, menu.Page);
    }

    [Fact]
    public void Start_asks_for_a_practice_and_the_speed_row_reads_as_a_percentage()
    {
        var menu = PracticePage(0.6f);
        menu.Handle(MenuCommand.Down);
        Assert.Equal(MenuAction.StartPractice, menu.Handle(MenuCommand.Confirm));
        // The view carries its own copy of the speed, so it is given the same 0.6 as the menu.
        var view = new MenuView(PlayerSettings.Default, false, null, false, PracticeSpeed: 0.6f);
        Assert.Contains(MenuContent.Lines(menu, view), line => line.Text == "Speed: 60%");
    }

    [Fact]
    public void A_practices_pause_menu_offers_the_speed_and_comes_back_from_settings_on_its_row()
    {
        // InPractice has to be set before OpenPause for the speed row to be among the rows.
        var menu = new MenuState { InPractice = true };
        menu.OpenPause();
        Assert.Equal(new[] { MenuItem.Resume, MenuItem.PracticeSpeed, MenuItem.Restart, MenuItem.Settings, MenuItem.QuitToTitle, MenuItem.QuitGame }, menu.Rows.ToArray());
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Left);
        // One Left from the full speed of 1 gives 0.9, the same step as on the practice page.
        Assert.Equal(0.9f, menu.PracticeSpeed, 4);
        while (menu.SelectedItem != MenuItem.Settings) menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        menu.Handle(MenuCommand.Back);
        Assert.Equal((MenuPage.Pause, MenuItem.Settings), (menu.Page, menu.SelectedItem));

        // Without InPractice the pause menu must not offer the row.
        var plain = new MenuState();
        plain.OpenPause();
        Assert.DoesNotContain(MenuItem.PracticeSpeed, plain.Rows.ToArray());
    }
}
