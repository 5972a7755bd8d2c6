/*
 * Checks that RegularFileReader answers with an outcome, the bytes and a short detail for whatever
 * sits at a path. Each test puts something in a fresh ScratchFolder and calls ReadAll with a cap
 * in bytes: refused entries give their kind or size as the detail, accepted ones their full
 * content, and links are judged by what they lead to.
 */
using Pentagram.Platform.Storage;
using Pentagram.Tests.Support;

namespace Pentagram.Tests.Platform.Storage;

/// <summary>The one reader of every file the game reads: regular files only, never past its cap, never waiting.</summary>
public class RegularFileReaderTests
{
    private const int Cap = 1024 * 1024;

    /// <summary>
    /// The last case is refused for its size, not its kind: 1,073,741,824 bytes is 1,024 times the
    /// cap.
    /// </summary>
    [SkippableTheory]
    [InlineData(OddFiles.NamedPipe, ReadOutcome.NotRegular, "a named pipe")]
    [InlineData(OddFiles.Socket, ReadOutcome.NotRegular, "a socket")]
    [InlineData(OddFiles.LinkToZero, ReadOutcome.NotRegular, "a character device")]
    [InlineData(OddFiles.LinkToRandom, ReadOutcome.NotRegular, "a character device")]
    [InlineData(OddFiles.Folder, ReadOutcome.NotRegular, "a folder")]
    [InlineData(OddFiles.SparseGigabyte, ReadOutcome.TooLarge, "1073741824 bytes")]
    public void Anything_but_a_regular_file_within_the_cap_is_named_and_not_read(string kind, ReadOutcome outcome, string detail)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "makes named pipes and sockets with Linux tools");
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, "odd");
        // Declared after the folder, so it is disposed first, before the folder around it is
        // deleted.
        using var planted = OddFiles.Plant(kind, path);

        // The counter covers this thread alone, so tests running in parallel do not disturb it. A
        // buffer as large as the 1 MiB cap would break the 64 KiB limit below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = new RegularFileReader(path).ReadAll(Cap, out byte[] bytes, out string said);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024, "the file was read");
        Assert.Equal(outcome, found);
        Assert.Equal(detail, said);
        Assert.Empty(bytes);
    }

    /// <summary>
    /// The sizes are the empty file, a single byte and exactly the cap, which is still allowed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Cap)]
    public void A_regular_file_within_the_cap_is_read_whole(int size)
    {
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, "file");
        byte[] content = new byte[size];
        // Seeding with the size gives the same content on every run, so a failure can be repeated.
        new Random(size).NextBytes(content);
        File.WriteAllBytes(path, content);

        Assert.Equal(ReadOutcome.Read, new RegularFileReader(path).ReadAll(Cap, out byte[] bytes, out _));
        Assert.Equal(content, bytes);
        // One byte under the file's size must refuse it. For the empty file that makes the cap -1,
        // and the answer is still TooLarge with "0 bytes".
        Assert.Equal(ReadOutcome.TooLarge, new RegularFileReader(path).ReadAll(size - 1, out _, out string detail));
        Assert.Equal($"{size} bytes", detail);
    }

    [SkippableFact]
    public void A_link_is_followed_to_the_file_it_names_and_a_broken_one_is_missing()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "links need no rights on Linux");
        using var folder = new ScratchFolder();
        string target = Path.Combine(folder.Path, "target");
        File.WriteAllBytes(target, [1, 2, 3]);
        string link = Path.Combine(folder.Path, "link");
        File.CreateSymbolicLink(link, target);
        string broken = Path.Combine(folder.Path, "broken");
        File.CreateSymbolicLink(broken, Path.Combine(folder.Path, "nowhere"));

        Assert.Equal(ReadOutcome.Read, new RegularFileReader(link).ReadAll(Cap, out byte[] bytes, out _));
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        // The link itself exists, but the outcome follows its absent target.
        Assert.Equal(ReadOutcome.Missing, new RegularFileReader(broken).ReadAll(Cap, out _, out _));
    }
}
