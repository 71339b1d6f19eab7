namespace Aviqor.Engine.Files;

/// <summary>A user's file that <see cref="UserFile"/> refused to read or write; the message says why, in words for the user.</summary>
public sealed class UserFileException(string message) : IOException(message);
