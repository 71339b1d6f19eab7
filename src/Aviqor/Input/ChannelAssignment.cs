namespace Aviqor.Input;

/// <summary>The raw channel (axis number) a flight command reads, and whether it reads reversed.</summary>
public readonly record struct ChannelAssignment(int Axis, bool Invert);
