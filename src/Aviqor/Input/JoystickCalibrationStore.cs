/*
 * Turns a joystick's calibration into preference text and back, holding no state of its own. Save
 * copies the calibration into CalibrationFile, serializes it and flushes; Load runs the other way,
 * and CalibrationFile.ToCalibration checks the values against the defaults for that joystick.
 * Saving, loading, resetting and checking for an entry go through KeyFor, so they agree on the
 * entry. JoystickFlightInput calls Load once per joystick id and keeps the result.
 */
using System.Text;
using System.Text.Json;
using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;

namespace Aviqor.Input;

/// <summary>
/// Keeps each joystick's calibration in the preferences, as JSON under "joystick_calibration_" and the
/// device id. A stored text that cannot be read is reported and the joystick flies uncalibrated; the text
/// stays stored until the next save replaces it.
/// </summary>
public static class JoystickCalibrationStore
{
    public const string KeyPrefix = "joystick_calibration_";

    /// <summary>
    /// ASCII letters are lowercased, digits kept and the rest becomes an underscore, so "Pad-01:A"
    /// gives "joystick_calibration_pad_01_a". Changing this mapping would leave entries already
    /// stored under the old keys unfound.
    /// </summary>
    public static string KeyFor(string deviceId)
    {
        var key = new StringBuilder(KeyPrefix);
        foreach (var c in deviceId)
        {
            key.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '_');
        }

        return key.ToString();
    }

    /// <summary>
    /// Looks only for the key, so it is also true for a text that Load rejects.
    /// </summary>
    public static bool HasCalibration(PreferenceStore prefs, Joystick joystick) => prefs.HasKey(KeyFor(joystick.Id));

    /// <summary>The stored calibration of the joystick, or none when there is none or it cannot be read.</summary>
    public static JoystickCalibration? Load(PreferenceStore prefs, Joystick joystick, Action<string> warn)
    {
        var key = KeyFor(joystick.Id);
        var json = prefs.GetString(key, "");
        // No entry is the normal case for a joystick never calibrated, so it returns without a
        // warning.
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            // The JSON literal null deserializes to null; throwing here sends it to the same catch
            // as malformed text and the travel check in ToCalibration.
            return JsonSerializer.Deserialize(json, StoredJson.Compact.CalibrationFile)?.ToCalibration(JoystickCalibration.For(joystick))
                ?? throw new JsonException("the text holds no calibration");
        }
        catch (JsonException e)
        {
            warn($"[JoystickCalibrationStore] The stored calibration under {key} cannot be read ({e.Message}); {joystick.Name} flies uncalibrated until it is calibrated again.");
            return null;
        }
    }

    /// <summary>Stores the calibration and flushes the preferences.</summary>
    public static void Save(PreferenceStore prefs, string deviceId, JoystickCalibration calibration)
    {
        prefs.SetString(KeyFor(deviceId), JsonSerializer.Serialize(CalibrationFile.From(calibration), StoredJson.Compact.CalibrationFile));
        prefs.Flush();
    }

    public static void Reset(PreferenceStore prefs, string deviceId)
    {
        prefs.DeleteKey(KeyFor(deviceId));
        prefs.Flush();
    }

    internal sealed class CalibrationFile
    {
        public int version = 1;
        public int mode;
        public float deadZone;
        public bool throttleCentres;
        public RangeFile[]? ranges;
        public AssignmentFile[]? assignments;

        public static CalibrationFile From(JoystickCalibration calibration) => new()
        {
            mode = (int)calibration.Mode,
            deadZone = calibration.DeadZone,
            throttleCentres = calibration.ThrottleCentres,
            ranges = [.. calibration.Ranges.Select(r => new RangeFile { min = r.Min, centre = r.Centre, max = r.Max })],
            assignments = [.. calibration.Assignments.Select(a => new AssignmentFile { axis = a.Axis, invert = a.Invert })],
        };

        /// <summary>What the text holds, with what it lacks or has out of range taken from <paramref name="defaults"/>.</summary>
        public JoystickCalibration ToCalibration(JoystickCalibration defaults)
        {
            // A text without a mode leaves the field at 0, which StickMode does not define, so the
            // default mode is used.
            var stickMode = Enum.IsDefined((StickMode)mode) ? (StickMode)mode : defaults.Mode;
            var readRanges = ranges ?? [];
            // Bad travel rejects the whole text, unlike a bad mode or assignment, which falls back
            // alone. Absent ranges count as an empty list and pass.
            if (readRanges.Length > Joystick.MaxAxes || Array.Exists(readRanges, r => r is null || !float.IsFinite(r.min) || !float.IsFinite(r.centre) || !float.IsFinite(r.max)))
            {
                throw new JsonException("a channel's travel is not a finite number");
            }

            // Assignments are taken as a set of four or not at all: one null entry or axis outside
            // 0 to MaxAxes - 1 brings back the four defaults.
            var assigned = assignments is { Length: 4 } && Array.TrueForAll(assignments, a => a is not null && a.axis >= 0 && a.axis < Joystick.MaxAxes)
                ? [.. assignments.Select(a => new ChannelAssignment(a.axis, a.invert))]
                : defaults.Assignments;
            return new JoystickCalibration(
                stickMode,
                float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, JoystickCalibration.MaxDeadZone) : defaults.DeadZone,
                throttleCentres,
                [.. readRanges.Select(r => new ChannelRange(r.min, r.centre, r.max))],
                assigned);
        }
    }

    internal sealed class RangeFile
    {
        public float min;
        public float centre;
        public float max;
    }

    internal sealed class AssignmentFile
    {
        public int axis;
        public bool invert;
    }
}
