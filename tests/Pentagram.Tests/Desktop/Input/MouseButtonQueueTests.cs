using Pentagram.Desktop.Input;

namespace Pentagram.Tests.Desktop.Input;

public class MouseButtonQueueTests
{
    [Theory]
    [InlineData(0x0201u, 0)] // WM_LBUTTONDOWN
    [InlineData(0x0203u, 0)] // WM_LBUTTONDBLCLK: a double click's second press
    [InlineData(0x0204u, 1)] // WM_RBUTTONDOWN
    [InlineData(0x0206u, 1)] // WM_RBUTTONDBLCLK
    [InlineData(0x0202u, -1)] // WM_LBUTTONUP
    [InlineData(0x0205u, -1)] // WM_RBUTTONUP
    [InlineData(0x0207u, -1)] // WM_MBUTTONDOWN: the middle button means nothing to the menus
    [InlineData(0x0200u, -1)] // WM_MOUSEMOVE
    [InlineData(0x0100u, -1)] // WM_KEYDOWN
    public void Only_a_left_or_right_button_going_down_is_a_press_on_windows(uint message, int button) =>
        Assert.Equal(button, MouseButtonQueue.ButtonOfMessage(message));

    [Fact]
    public void A_click_down_and_up_between_two_frames_is_taken_once_by_the_next_frame()
    {
        MouseButtonQueue.TakePress();
        MouseButtonQueue.TakeBackPress();
        // A quick click: down and up both arrive before the frame reads the mouse.
        MouseButtonQueue.Count(MouseButtonQueue.ButtonOfMessage(0x0201));
        MouseButtonQueue.Count(MouseButtonQueue.ButtonOfMessage(0x0202));
        Assert.False(MouseButtonQueue.TakeBackPress());
        Assert.True(MouseButtonQueue.TakePress());
        Assert.False(MouseButtonQueue.TakePress());
        MouseButtonQueue.Count(MouseButtonQueue.ButtonOfMessage(0x0204));
        Assert.False(MouseButtonQueue.TakePress());
        Assert.True(MouseButtonQueue.TakeBackPress());
    }
}
