namespace Lettrix.Game.Data.Records;

/// <summary>Marks a record field the client fills itself (a downloaded picture): never read from or written to JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotInJsonAttribute : Attribute;
