/*
 * Pairs a value with its generated type info and a status code; Error does so for ErrorReply,
 * whose id stays null unless the caller passes one.
 */
using Aviqor.Online;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Aviqor.Server.Api;

/// <summary>The API's JSON answers, each written with the generated serializer.</summary>
internal static class Replies
{
    public static JsonHttpResult<ErrorReply> Error(int status, string reason, long? id = null) =>
        TypedResults.Json(new ErrorReply(reason, id), OnlineJson.Default.ErrorReply, statusCode: status);

    public static JsonHttpResult<T> Json<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, int status = StatusCodes.Status200OK) =>
        TypedResults.Json(value, type, statusCode: status);
}
