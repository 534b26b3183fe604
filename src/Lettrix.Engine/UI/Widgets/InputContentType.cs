namespace Lettrix.Engine;

/// <summary>What an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, an optional leading minus and one decimal separator ('.' or ',').</summary>
    DecimalNumber,
    /// <summary>Letters and digits of any script.</summary>
    Alphanumeric,
    /// <summary>ASCII letters, digits, one '@', dots (never two in a row) and the other characters an address may hold.</summary>
    EmailAddress,
    /// <summary>Any printable character, shown as '*'.</summary>
    Password,
}
