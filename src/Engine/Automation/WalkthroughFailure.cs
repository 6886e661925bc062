namespace Engine.Automation;

/// <summary>Thrown by a walkthrough command that did not get what it expected.</summary>
public sealed class WalkthroughFailure(string message) : Exception(message);
