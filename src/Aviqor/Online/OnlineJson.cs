using System.Text.Json.Serialization;

namespace Aviqor.Online;

/// <summary>The JSON of the online boards' API, for the server and the game alike: camel-case members, generated at build time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(RegisterRequest))]
[JsonSerializable(typeof(RegisterReply))]
[JsonSerializable(typeof(SubmitReply))]
[JsonSerializable(typeof(RunReply))]
[JsonSerializable(typeof(BoardReply))]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(StoredPlayer))]
public sealed partial class OnlineJson : JsonSerializerContext;
