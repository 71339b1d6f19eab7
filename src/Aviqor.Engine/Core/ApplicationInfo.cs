using Aviqor.Engine.Files;
using Aviqor.Engine.Logging;
using StbImageSharp;

namespace Aviqor.Engine;

/// <summary>
/// Facts about the device and the running program: mobile or not, the command line as read at start,
/// memory, processors and the graphics renderer, frame pacing requests, audio volume, quitting, the
/// folders of packaged content and the folder the player's recordings are kept in.
/// </summary>
public sealed class ApplicationInfo
{
    /// <summary>The largest picture file read, in bytes.</summary>
    public const int MaxPictureFileBytes = 64 * 1024 * 1024;

    /// <summary>The most pixels a picture may have (4097 × 4097, the largest terrain grid): larger ones are refused before decoding.</summary>
    public const long MaxPicturePixels = 4097L * 4097L;

    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];
    private readonly Func<CommandLine> _commandLine;

    public ApplicationInfo(
        CommandLine? commandLine = null,
        bool isMobile = false,
        int? systemMemoryMegabytes = null,
        int? processorCount = null,
        string? contentRoot = null,
        string? persistentDataPath = null)
    {
        var read = commandLine ?? CommandLine.Empty;
        _commandLine = () => read;
        IsMobilePlatform = isMobile;
        SystemMemorySize = systemMemoryMegabytes ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        ProcessorCount = processorCount ?? Environment.ProcessorCount;
        ContentRoot = contentRoot ?? AppContext.BaseDirectory;
        PersistentDataPath = persistentDataPath;
    }

    private ApplicationInfo(Func<CommandLine> commandLine)
        : this()
    {
        _commandLine = commandLine;
    }

    /// <summary>An application whose command line cannot be read, for tests of that failure.</summary>
    public static ApplicationInfo WithFailingCommandLine(string message) =>
        new(() => throw new InvalidOperationException(message));

    public bool IsMobilePlatform { get; set; }

    public int SystemMemorySize { get; set; }

    public int ProcessorCount { get; set; }

    /// <summary>The name the graphics driver gives its renderer; empty where nothing draws (headless, tests) or the driver does not say.</summary>
    public string GraphicsDeviceName { get; set; } = "";

    /// <summary>Whether the renderer draws on the processor (Mesa's llvmpipe, softpipe or swrast), where every pixel costs processor time.</summary>
    public bool GraphicsDeviceIsSoftware =>
        SoftwareRenderers.Any(name => GraphicsDeviceName.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Frames per second asked of the platform; −1 lets it choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The global volume of the sound the game makes, 0 … 1; the mixer applies it.</summary>
    public float AudioVolume { get; set; } = 1f;

    /// <summary>Whether the game's window has the keyboard focus (the platform keeps it up to date; always true without a window).</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>Whether the speakers fall silent while the window is out of focus; a recording of the sound never does.</summary>
    public bool MuteAudioInBackground { get; set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>The wall clock, for the moments the game records (tests put a fixed one here).</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>The folder the executable's content was copied to.</summary>
    public string ContentRoot { get; set; }

    /// <summary>The read-only folder of data files shipped with the game.</summary>
    public string StreamingAssetsPath => Path.Combine(ContentRoot, "StreamingAssets");

    /// <summary>The writable folder of what the player records (flight series, best runs); none keeps them in memory only.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>The folder of pictures loaded by name.</summary>
    public string ResourcesPath => Path.Combine(ContentRoot, "Resources");

    internal EngineLog? Log { get; set; }

    /// <summary>The program's command line, read once when it started. Throws when the platform cannot tell.</summary>
    public CommandLine GetCommandLine() => _commandLine();

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Loads a picture from the resources folder by name, with or without its extension. A name that
    /// would leave the folder or that no file can have is refused with a warning; a missing picture
    /// gives null, and so, with a warning, does one that is broken, not a regular file (links are
    /// followed), or over <see cref="MaxPictureFileBytes"/> or <see cref="MaxPicturePixels"/>.
    /// </summary>
    public Picture? LoadPicture(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || PictureFile(name) is not { } file)
        {
            return null;
        }

        try
        {
            var bytes = UserFile.ReadAllBytes(file, MaxPictureFileBytes);
            if (bytes.Length == 0)
            {
                Log?.Warning($"[Resources] picture '{name}' refused: 0 bytes (a picture file holds 1 … {MaxPictureFileBytes}).");
                return null;
            }

            var info = ImageInfo.FromStream(new MemoryStream(bytes));
            if (info is not { } header || (long)header.Width * header.Height > MaxPicturePixels)
            {
                Log?.Warning($"[Resources] picture '{name}' refused: {(info is { } i ? $"{i.Width} × {i.Height} pixels is more than {MaxPicturePixels}" : "not a picture")}.");
                return null;
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new Picture(name, image.Width, image.Height, image.Data);
        }
        catch (UserFileException e)
        {
            Log?.Warning($"[Resources] picture '{name}' refused: {e.Message}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log?.Warning($"[Resources] picture '{name}' could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>The file a picture name names inside the resources folder, or null (with a warning when the name itself is refused).</summary>
    private string? PictureFile(string name)
    {
        if (name.Contains('\0', StringComparison.Ordinal))
        {
            return RefusedName(name, "it holds a NUL character");
        }

        var root = Path.GetFullPath(ResourcesPath);
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return RefusedName(name, e.Message);
        }

        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return RefusedName(name, "it leaves the resources folder");
        }

        return PictureExtensions.Select(e => full + e).Prepend(full).FirstOrDefault(f => UserFile.KindOf(f) is not (FileKind.Missing or FileKind.Directory));
    }

    private string? RefusedName(string name, string why)
    {
        Log?.Warning($"[Resources] refused picture name '{Printable(name)}': {why}.");
        return null;
    }

    private static string Printable(string name) =>
        string.Concat(name.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
