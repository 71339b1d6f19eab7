namespace Aviqor.Online;

/// <summary>The body of <c>POST /players</c>: the name to race under.</summary>
public sealed record RegisterRequest(string? Name);
