namespace Pinvarra.Server.Store;

/// <summary>The database path cannot hold a database (a folder, a place that cannot be written); the message says why.</summary>
public sealed class DatabaseUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
