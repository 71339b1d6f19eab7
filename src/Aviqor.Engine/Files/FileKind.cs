namespace Aviqor.Engine.Files;

/// <summary>What a path names once symbolic links are followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>The path could not be examined (a loop of links, a folder that cannot be entered, …).</summary>
    Unknown,
}
