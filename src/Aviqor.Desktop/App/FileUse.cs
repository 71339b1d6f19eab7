namespace Aviqor.Desktop.App;

/// <summary>What the program does with a file named on its command line, and so what it checks before it starts.</summary>
internal enum FileUse
{
    /// <summary>Checked where it is opened (a font falls back to the default one).</summary>
    Unchecked,

    /// <summary>Must be a regular file.</summary>
    Read,

    /// <summary>Must be absent or a regular file.</summary>
    Written,
}
