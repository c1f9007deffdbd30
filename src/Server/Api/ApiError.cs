namespace Pinvarra.Server.Api;

/// <summary>A request the server refuses; its message becomes the reply's <c>error</c> text.</summary>
sealed class ApiError(string message) : Exception(message);
