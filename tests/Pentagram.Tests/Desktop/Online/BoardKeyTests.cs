using System.Security.Cryptography;
using Pentagram.Boards;
using Pentagram.Desktop.Online;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Desktop.Online;

public class BoardKeyTests
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void The_first_key_is_made_private_to_its_owner_and_the_same_key_comes_back_after()
    {
        string folder = TestRoot.Folder("board-key");
        var log = new StringWriter();
        string id;
        using (var made = BoardKey.LoadOrCreate(folder, log)!)
        {
            id = made.PlayerId;
            Assert.Equal(BoardSigning.PlayerId(made.PublicKey), id);
            Assert.Matches("^[0-9a-f]{32}$", id);
        }
        string path = Path.Combine(folder, BoardKey.FileName);
        string text = File.ReadAllText(path);
        Assert.StartsWith("-----BEGIN PRIVATE KEY-----", text);
        if (!OperatingSystem.IsWindows()) Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));
        // No temporary of the write is left beside it.
        Assert.Equal([path], Directory.GetFiles(folder, "*board-key*"));

        using var again = BoardKey.LoadOrCreate(folder, log)!;
        Assert.Equal(id, again.PlayerId);
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal("", log.ToString());
    }

    [Fact]
    public void What_it_signs_verifies_with_the_key_on_disk()
    {
        string folder = TestRoot.Folder("board-key");
        using var key = BoardKey.LoadOrCreate(folder, TextWriter.Null)!;
        byte[] body = [1, 2, 3];
        var signed = key.Sign("POST", "/v1/runs", body, 1_800_000_000);

        using var onDisk = ECDsa.Create();
        onDisk.ImportFromPem(File.ReadAllText(Path.Combine(folder, BoardKey.FileName)));
        byte[] publicKey = onDisk.ExportSubjectPublicKeyInfo();
        Assert.Equal(Convert.ToBase64String(publicKey), signed.Key);
        Assert.True(BoardSigning.Verify(publicKey, signed.Signature, "POST", "/v1/runs", body, 1_800_000_000));
        Assert.False(BoardSigning.Verify(publicKey, signed.Signature, "POST", "/v1/runs", [1, 2, 4], 1_800_000_000));
    }

    [Theory]
    [InlineData("not a key at all\n", "holds no key")]
    [InlineData("-----BEGIN PRIVATE KEY-----\nAAAA\n-----END PRIVATE KEY-----\n", "holds no key")]
    [InlineData("", "holds no key")]
    [InlineData("P-384", "not a P-256 key")]
    public void A_damaged_key_is_set_aside_not_overwritten_and_a_new_one_made_with_one_line(string content, string problem)
    {
        string folder = TestRoot.Folder("board-key");
        string path = Path.Combine(folder, BoardKey.FileName);
        if (content == "P-384")
        {
            using var other = ECDsa.Create(ECCurve.NamedCurves.nistP384);
            content = other.ExportPkcs8PrivateKeyPem();
        }
        File.WriteAllText(path, content);
        var log = new StringWriter();

        using var key = BoardKey.LoadOrCreate(folder, log)!;
        Assert.NotNull(key);
        var lines = log.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.Contains(problem, lines[0]);
        string aside = Assert.Single(Directory.GetFiles(folder, BoardKey.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), lines[0]);
        using var kept = ECDsa.Create();
        kept.ImportFromPem(File.ReadAllText(path));
        Assert.Equal(key.PublicKey, kept.ExportSubjectPublicKeyInfo());
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_key_others_could_read_is_made_private_again()
    {
        Skip.If(OperatingSystem.IsWindows(), "file modes are Unix's");
        string folder = TestRoot.Folder("board-key");
        string id;
        using (var made = BoardKey.LoadOrCreate(folder, TextWriter.Null)!) id = made.PlayerId;
        string path = Path.Combine(folder, BoardKey.FileName);
        File.SetUnixFileMode(path, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var log = new StringWriter();

        using var key = BoardKey.LoadOrCreate(folder, log)!;
        Assert.Equal(id, key.PlayerId);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));
        Assert.Contains("readable by its owner only", log.ToString());
    }

    [Fact]
    public void A_folder_where_the_key_should_be_is_left_alone_and_nothing_is_signed()
    {
        string folder = TestRoot.Folder("board-key");
        Directory.CreateDirectory(Path.Combine(folder, BoardKey.FileName));
        var log = new StringWriter();
        Assert.Null(BoardKey.LoadOrCreate(folder, log));
        Assert.Contains("a folder, not a key", log.ToString());
        Assert.True(Directory.Exists(Path.Combine(folder, BoardKey.FileName)));
    }
}
