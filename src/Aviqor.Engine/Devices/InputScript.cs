using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Aviqor.Engine.Files;

namespace Aviqor.Engine.Devices;

/// <summary>
/// A recorded or hand-written flight of the devices, frame by frame, as plain text:
/// <code>
/// dodrivu-input 1
/// dt 0.016666668
/// frame 0
/// down Space
/// axis 2 -1
/// frame 90
/// up Space
/// tap R
/// mouse 640 360
/// touch 0 began 300 200
/// plug radio1 8 joystick TX16S Radio
/// joystick radio1 2 -0.5
/// unplug radio1
/// text "Ayşe \"Ace\""
/// </code>
/// Commands after "frame N" happen at frame N; held keys, axes, joysticks and the mouse keep their state
/// until changed. Keys are written by name or number. A joystick is plugged in with its id (one word),
/// axis count, kind ("joystick" or "gamepad") and name, and its axes are set by id and number. Text is
/// typed as a keyboard types it, written as a JSON string (so quotes, '#' and spaces survive). Bad lines
/// are reported and skipped.
/// </summary>
public sealed class InputScript
{
    public const string Header = "dodrivu-input 1";

    private const string JoystickKind = "joystick";
    private const string GamepadKind = "gamepad";
    private const string TextCommand = "text";

    // Letters of every script stay readable; quotes and markup characters are escaped.
    private static readonly JsonSerializerOptions TextFormat = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>The largest script file read: a day of flight at 60 frames a second fits several times over.</summary>
    public const long SizeLimit = 64 * UserFile.Megabyte;

    private readonly SortedDictionary<long, List<Command>> _frames = [];

    /// <summary>The fixed frame time the script was recorded with, if it says.</summary>
    public float? FrameTime { get; set; }

    public long LastFrame => _frames.Count == 0 ? -1 : _frames.Keys.Last();

    public void Add(long frame, Command command)
    {
        if (!_frames.TryGetValue(frame, out var list))
        {
            list = [];
            _frames[frame] = list;
        }

        list.Add(command);
    }

    public IReadOnlyList<Command> CommandsAt(long frame) =>
        _frames.TryGetValue(frame, out var list) ? list : [];

    /// <summary>The most bad lines reported one by one; the rest are counted in one line at the end.</summary>
    public const int ReportedBadLines = 20;

    /// <summary>The most characters of a bad line quoted: a private file passed by mistake must not land in the log whole.</summary>
    public const int QuotedCharacters = 80;

    /// <summary>Reads a script; bad lines are skipped, the first <see cref="ReportedBadLines"/> reported with their number and the start of their text.</summary>
    public static InputScript Parse(string text, Action<string> warn)
    {
        var script = new InputScript();
        long frame = 0;
        var lineNumber = 0;
        var badLines = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            // A '#' starts a comment, on a line of its own or after a command.
            var comment = rawLine.IndexOf('#', StringComparison.Ordinal);
            var line = (comment >= 0 ? rawLine[..comment] : rawLine).Trim();
            if (line.Length == 0 || line == Header)
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var error = "";
            var parsed = parts[0] == TextCommand ? TryParseText(rawLine, frame, script, out error) : TryParseLine(parts, ref frame, script, out error);
            if (!parsed && ++badLines <= ReportedBadLines)
            {
                warn($"[InputScript] line {lineNumber} skipped: {error}: '{Quote(line)}'");
            }
        }

        if (badLines > ReportedBadLines)
        {
            warn($"[InputScript] {badLines - ReportedBadLines} more bad lines skipped ({badLines} in all).");
        }

        return script;
    }

    public string Format()
    {
        var writer = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        writer.WriteLine(Header);
        if (FrameTime is { } dt)
        {
            writer.WriteLine("dt " + Number(dt));
        }

        foreach (var (frame, commands) in _frames)
        {
            writer.WriteLine("frame " + frame.ToString(CultureInfo.InvariantCulture));
            foreach (var command in commands)
            {
                writer.WriteLine(command.ToString());
            }
        }

        return writer.ToString();
    }

    private static string Quote(string line) => line.Length <= QuotedCharacters ? line : line[..QuotedCharacters] + "…";

    internal static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryParseLine(string[] parts, ref long frame, InputScript script, out string error)
    {
        error = "";
        switch (parts[0])
        {
            case "dt" when parts.Length == 2 && TryFloat(parts[1], out var dt) && dt > 0:
                script.FrameTime = dt;
                return true;
            case "frame" when parts.Length == 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var next):
                if (next < frame)
                {
                    error = "frames must not go backwards";
                    return false;
                }

                frame = next;
                return true;
            case "down" or "up" or "tap" when parts.Length == 2:
                if (!TryKey(parts[1], out var key))
                {
                    error = "unknown key";
                    return false;
                }

                script.Add(frame, new Command(parts[0] switch { "down" => CommandKind.Down, "up" => CommandKind.Up, _ => CommandKind.Tap }, Key: key));
                return true;
            case "axis" when parts.Length == 3 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var axis)
                && Enum.IsDefined((GamepadAxis)axis) && TryFloat(parts[2], out var value):
                script.Add(frame, new Command(CommandKind.Axis, Number: axis, Position: new Vector2(value, 0)));
                return true;
            case "mouse" or "scroll" when parts.Length == 3 && TryFloat(parts[1], out var x) && TryFloat(parts[2], out var y):
                script.Add(frame, new Command(parts[0] == "mouse" ? CommandKind.Mouse : CommandKind.Scroll, Position: new Vector2(x, y)));
                return true;
            case "touch" when parts.Length == 5 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var finger)
                && Enum.TryParse<TouchPhase>(parts[2], ignoreCase: true, out var phase) && Enum.IsDefined(phase)
                && TryFloat(parts[3], out var tx) && TryFloat(parts[4], out var ty):
                script.Add(frame, new Command(CommandKind.Touch, Number: finger, Phase: phase, Position: new Vector2(tx, ty)));
                return true;
            case "plug" when parts.Length >= 5 && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var axes)
                && axes <= Joystick.MaxAxes && parts[3] is JoystickKind or GamepadKind:
                script.Add(frame, new Command(CommandKind.Plug, Number: axes, Id: parts[1], Name: string.Join(' ', parts[4..]), Gamepad: parts[3] == GamepadKind));
                return true;
            case "joystick" when parts.Length == 4 && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                && index < Joystick.MaxAxes && TryFloat(parts[3], out var reading):
                script.Add(frame, new Command(CommandKind.JoystickAxis, Number: index, Position: new Vector2(reading, 0), Id: parts[1]));
                return true;
            case "unplug" when parts.Length == 2:
                script.Add(frame, new Command(CommandKind.Unplug, Id: parts[1]));
                return true;
            default:
                error = "not a command";
                return false;
        }
    }

    /// <summary>A text line: its JSON string read from the raw line, since '#' and spaces may be part of it; a comment may follow.</summary>
    private static bool TryParseText(string rawLine, long frame, InputScript script, out string error)
    {
        error = "not a JSON string of text";
        var bytes = Encoding.UTF8.GetBytes(rawLine.Trim()[TextCommand.Length..]);
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
            {
                return false;
            }

            var text = reader.GetString()!;
            var rest = Encoding.UTF8.GetString(bytes, (int)reader.BytesConsumed, bytes.Length - (int)reader.BytesConsumed).Trim();
            if (rest.Length > 0 && rest[0] != '#')
            {
                return false;
            }

            script.Add(frame, new Command(CommandKind.Text, Name: text));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryKey(string text, out KeyCode key)
    {
        if (int.TryParse(text, CultureInfo.InvariantCulture, out var code))
        {
            key = (KeyCode)code;
            return code > 0 && code < DeviceFrame.KeyCapacity;
        }

        return Enum.TryParse(text, ignoreCase: false, out key) && key != KeyCode.None && Enum.IsDefined(key);
    }

    public enum CommandKind
    {
        Down,
        Up,
        Tap,
        Axis,
        Mouse,
        Scroll,
        Touch,
        Plug,
        JoystickAxis,
        Unplug,
        Text,
    }

    /// <summary>
    /// One line of a script. Axis commands carry the axis number and the value in x; joystick commands
    /// the joystick's id, and when plugging it in its axis count, name and kind; text commands the text as their name.
    /// </summary>
    public readonly record struct Command(CommandKind Kind, KeyCode Key = KeyCode.None, int Number = 0, Vector2 Position = default, TouchPhase Phase = TouchPhase.Began, string Id = "", string Name = "", bool Gamepad = false)
    {
        public override string ToString() => Kind switch
        {
            CommandKind.Down => "down " + KeyName(Key),
            CommandKind.Up => "up " + KeyName(Key),
            CommandKind.Tap => "tap " + KeyName(Key),
            CommandKind.Axis => $"axis {Number.ToString(CultureInfo.InvariantCulture)} {InputScript.Number(Position.X)}",
            CommandKind.Mouse => $"mouse {InputScript.Number(Position.X)} {InputScript.Number(Position.Y)}",
            CommandKind.Scroll => $"scroll {InputScript.Number(Position.X)} {InputScript.Number(Position.Y)}",
            CommandKind.Plug => $"plug {Id} {Number.ToString(CultureInfo.InvariantCulture)} {(Gamepad ? GamepadKind : JoystickKind)} {Name}",
            CommandKind.JoystickAxis => $"joystick {Id} {Number.ToString(CultureInfo.InvariantCulture)} {InputScript.Number(Position.X)}",
            CommandKind.Unplug => "unplug " + Id,
            CommandKind.Text => TextCommand + " " + JsonSerializer.Serialize(Name, TextFormat),
            _ => $"touch {Number.ToString(CultureInfo.InvariantCulture)} {Phase.ToString().ToLowerInvariant()} {InputScript.Number(Position.X)} {InputScript.Number(Position.Y)}",
        };

        private static string KeyName(KeyCode key) =>
            Enum.IsDefined(key) ? key.ToString() : ((int)key).ToString(CultureInfo.InvariantCulture);
    }
}
