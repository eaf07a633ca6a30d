namespace Quon.Game;

/// Why an archive file could not be read.
public enum ArchiveFault
{
    /// Too short, all zeros or not our format at all.
    NotAnArchive,
    /// Written by a newer build whose fields this build could lose.
    NewerBuild,
    /// Intact, but locked with another archive password.
    WrongPassword,
    /// Our format, right password, but the content fails its check or does not parse.
    Damaged,
}

/// An archive file that cannot be read; the file itself is never changed by the reader.
public sealed class ArchiveException(ArchiveFault fault, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public ArchiveFault Fault { get; } = fault;
}
