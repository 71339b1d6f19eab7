namespace Aviqor.Engine.UI;

/// <summary>A graphic found on a canvas walk, with its resolved frame and the canvas groups above it.</summary>
internal readonly record struct GraphicPlacement(Graphic Graphic, RectFrame Frame, GroupState Groups);
