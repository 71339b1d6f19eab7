namespace Aviqor.Engine.Preferences;

/// <summary>What a start finds in the preferences file.</summary>
public enum PreferenceFileCondition
{
    /// <summary>No file yet: the game starts from defaults and makes it at the first save.</summary>
    Missing,

    /// <summary>Read, and saves replace it.</summary>
    Readable,

    /// <summary>Read, but a save cannot replace it (the file or its folder is read-only): changes last until the game ends.</summary>
    ReadOnly,

    /// <summary>The game's own file does not read as preferences: it is kept aside and the game starts from defaults.</summary>
    Damaged,

    /// <summary>A file that does not read as preferences and is not the game's to move (a link's target, a read-only file): left as it is, nothing saved.</summary>
    DamagedNotOurs,

    /// <summary>Not a regular file (a folder, a FIFO, a device): left as it is, nothing saved.</summary>
    NotAFile,

    /// <summary>A file the game may not read: left as it is, nothing saved.</summary>
    NotAllowed,
}
