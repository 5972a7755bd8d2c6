using Pentagram.Desktop.Online;

namespace Pentagram.Tests.Desktop.Online;

public class BoardAddressTests
{
    [Theory]
    [InlineData("https://board.example.org", "https://board.example.org", false)]
    [InlineData("  https://board.example.org:8443/  ", "https://board.example.org:8443", false)]
    [InlineData("HTTPS://Board.Example.org", "https://board.example.org", false)]
    [InlineData("https://127.0.0.1", "https://127.0.0.1", true)]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080", true)]
    [InlineData("http://127.200.3.4:5080/", "http://127.200.3.4:5080", true)]
    [InlineData("http://[::1]:5080", "http://[::1]:5080", true)]
    [InlineData("http://localhost:5080", "http://localhost:5080", true)]
    [InlineData("http://LocalHost", "http://localhost", true)]
    public void A_boards_root_over_https_or_plain_http_to_this_machine_is_taken(string text, string root, bool loopback)
    {
        Assert.True(BoardAddress.TryParse(text, out var address, out string problem), problem);
        Assert.Equal(root, address.ToString());
        Assert.Equal(root + "/", address.Root.ToString());
        Assert.Equal(loopback, address.IsLoopback);
        Assert.Equal(root + "/v1/runs", address.For("/v1/runs").ToString());
    }

    [Theory]
    [InlineData("http://board.example.org", "plain http to another machine")]
    [InlineData("http://10.0.0.7:5080", "plain http to another machine")]
    [InlineData("http://128.0.0.1", "plain http to another machine")]
    [InlineData("http://127.0.0.1.example.org", "plain http to another machine")]
    [InlineData("http://localhost.example.org", "plain http to another machine")]
    [InlineData("http://[::2]", "plain http to another machine")]
    [InlineData("http://0.0.0.0:5080", "plain http to another machine")]
    [InlineData("https://ada:secret@board.example.org", "name or password")]
    [InlineData("http://ada@127.0.0.1", "name or password")]
    [InlineData("https://board.example.org/v1", "names a page")]
    [InlineData("https://board.example.org/?as=ada", "names a page")]
    [InlineData("https://board.example.org/#top", "names a page")]
    [InlineData("ftp://board.example.org", "is not an address")]
    [InlineData("file:///etc/passwd", "is not an address")]
    [InlineData("board.example.org", "is not an address")]
    [InlineData("/v1/runs", "is not an address")]
    [InlineData("", "is empty")]
    [InlineData("   ", "is empty")]
    public void Anything_else_is_refused_with_one_line(string text, string problem)
    {
        Assert.False(BoardAddress.TryParse(text, out var address, out string said));
        Assert.Null(address);
        Assert.Contains(problem, said);
        Assert.DoesNotContain('\n', said);
        Assert.Equal(said, BoardAddress.Problem(text));
    }
}
