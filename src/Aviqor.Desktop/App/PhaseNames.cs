/*
 * Maps each frame phase to the short lower-case label that FrameTimings.Report and
 * PhaseOverlay.Describe print beside its time.
 */
using Aviqor.Engine;

namespace Aviqor.Desktop.App;

/// <summary>How the benchmark's table and the F3 overlay name a frame's phases.</summary>
internal static class PhaseNames
{
    /// <summary>
    /// A phase without an arm shows its enum name instead of throwing. Report pads labels to 16
    /// characters, so a longer one shifts its row.
    /// </summary>
    public static string Of(FramePhase phase) => phase switch
    {
        FramePhase.Devices => "devices",
        FramePhase.EarlyUpdate => "early update",
        FramePhase.Physics => "physics steps",
        FramePhase.Update => "update",
        FramePhase.LateUpdate => "late update",
        FramePhase.Audio => "audio",
        FramePhase.Shadows => "shadows",
        FramePhase.Views => "views",
        FramePhase.Post => "post",
        FramePhase.Ui => "ui",
        FramePhase.Present => "present",
        FramePhase.Cleanup => "clean-up",
        _ => phase.ToString(),
    };
}
