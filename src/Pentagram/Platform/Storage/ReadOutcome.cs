namespace Pentagram.Platform.Storage;

/// <summary>What <see cref="RegularFileReader.Read"/> found at its path.</summary>
internal enum ReadOutcome
{
    /// <summary>A regular file, read (up to the buffer's length).</summary>
    Read,

    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>Something that is not a regular file (a folder, a named pipe, a device, a socket); it was not read.</summary>
    NotRegular,

    /// <summary>A file that exists but could not be opened or read (permissions, an I/O error).</summary>
    Unreadable,
}
