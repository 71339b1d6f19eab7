using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// A piece of one laid-out line, ready to paint: its text, the screen position of its top-left corner
/// (pixels, y = 0 at the bottom, so "top" is the larger y), size and character spacing in pixels, and final colour.
/// </summary>
public readonly record struct PlacedTextRun(string Text, Vector2 TopLeft, float FontSize, float CharacterSpacing, Color Color, UiFont Font, FontStyle Style);
