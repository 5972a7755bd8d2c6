namespace Pentagram.Platform.Storage;

/// <summary>What <see cref="RegularFileReader"/> found at its path.</summary>
public enum ReadOutcome
{
    /// <summary>A regular file, opened or read (up to the buffer's length).</summary>
    Read,

    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>Something that is not a regular file (a folder, a named pipe, a device, a socket); it was not read.</summary>
    NotRegular,

    /// <summary>A file that exists but could not be opened or read (permissions, an I/O error).</summary>
    Unreadable,

    /// <summary>A regular file larger than the reader was asked to take; none of it was read.</summary>
    TooLarge,
}
