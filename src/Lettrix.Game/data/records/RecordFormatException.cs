namespace Lettrix.Game.Data.Records;

/// <summary>JSON text that does not fit the record it is read into; the message names the key and what was wrong.</summary>
public sealed class RecordFormatException(string message, Exception? inner = null) : FormatException(message, inner);
