namespace Lettrix.App;

/// <summary>The command line asks for something that cannot be done; the message says what, for the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
