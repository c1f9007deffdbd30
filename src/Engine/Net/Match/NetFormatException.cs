namespace Pinvarra.Engine;

/// <summary>A message the online layer could not read (cut short, a bad length, an over-long text).</summary>
public sealed class NetFormatException(string message) : Exception(message);
