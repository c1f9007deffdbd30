using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using QM.Json;

namespace Pinvarra.Server.Api;

/// <summary>
/// What every JSON endpoint shares: GET or POST only, the body read as a bounded form, the handler looked up
/// in the <see cref="RouteTable"/>, and the reply record sent with <c>eof</c>, <c>error</c> and the server's
/// time filled in. A refused request is a JSON reply with <c>eof</c> false and a short reason; what went wrong
/// inside goes to the server's log, never to the client.
/// </summary>
static class Envelope
{
    /// <summary>The largest request body accepted, in bytes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    static readonly FormOptions FormLimits = new()
    {
        ValueCountLimit = 256,
        KeyLengthLimit = 256,
        ValueLengthLimit = MaxBodyBytes,
        MultipartBodyLengthLimit = MaxBodyBytes,
        BufferBody = false,
    };

    public static async Task Handle(HttpContext context, RouteTable routes, Func<string> now)
    {
        var request = context.Request;
        JsonBase reply;
        string time = now();
        int status = StatusCodes.Status200OK;
        string route = (request.Path.Value ?? "").Trim('/');
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsPost(request.Method))
        {
            status = StatusCodes.Status405MethodNotAllowed;
            reply = Refusal("method not allowed");
        }
        else if (!routes.TryGet(route, out var handler))
        {
            status = StatusCodes.Status404NotFound;
            reply = Refusal("unknown endpoint");
        }
        else
        {
            try
            {
                IFormCollection? fields = await ReadForm(context);
                reply = await handler(new Form(fields, time, context.Connection.LocalPort));
                reply.eof = true;
                reply.error = "";
            }
            catch (ApiError e)
            {
                reply = Refusal(e.Message);
            }
            catch (BadHttpRequestException e)
            {
                status = e.StatusCode;
                reply = Refusal(status == StatusCodes.Status413PayloadTooLarge ? "request too large" : "bad request");
            }
            catch (MalformedBody e)
            {
                // The client's fault, not the server's: one plain line, no trace.
                GameTies.Log("GameServer: " + route + ": malformed form (" + e.Message + ")");
                status = StatusCodes.Status400BadRequest;
                reply = Refusal("malformed form");
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                GameTies.LogError("GameServer: " + route + " failed: " + e);
                status = StatusCodes.Status500InternalServerError;
                reply = Refusal("server error");
            }
        }
        reply.serverDateTime = time;
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, reply, reply.GetType(), JsonMapper.Options, context.RequestAborted);
    }

    /// <summary>The posted form, or null without a body. A body that is not a well-formed form is a <see cref="MalformedBody"/>.</summary>
    static async Task<IFormCollection?> ReadForm(HttpContext context)
    {
        var request = context.Request;
        if (!request.HasFormContentType)
        {
            if (request.ContentLength > 0 || request.Headers.TransferEncoding.Count > 0) throw new ApiError("the body must be a form");
            return null;
        }
        context.Features.Set<IFormFeature>(new FormFeature(request, FormLimits));
        try
        {
            return await request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception e) when ((e is InvalidDataException || (e is IOException && e is not BadHttpRequestException)) && !context.RequestAborted.IsCancellationRequested)
        {
            throw new MalformedBody(e.Message);
        }
    }

    sealed class MalformedBody(string message) : Exception(message);

    static JsonBase Refusal(string message) => new() { eof = false, error = message };
}
