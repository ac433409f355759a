namespace Dunmarrow.Engine.Testing;

/// <summary>A test driven through <see cref="TestGame"/> went wrong: a bound was hit or an unexpected error was logged.</summary>
public sealed class HarnessFailure(string message) : Exception(message);
