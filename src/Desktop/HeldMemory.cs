namespace Pinvarra.Desktop;

/// <summary>One line of the memory breakdown: what is held, how many of them, and their bytes.</summary>
public readonly record struct HeldMemory(string what, int count, long bytes);
