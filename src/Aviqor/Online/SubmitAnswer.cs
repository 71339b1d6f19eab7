using System.Net;

namespace Aviqor.Online;

/// <summary>What the server said to a submitted run: its status, the run's id when it has one, and its reason when it refused.</summary>
public readonly record struct SubmitAnswer(HttpStatusCode Status, long? Id, string Reason);
