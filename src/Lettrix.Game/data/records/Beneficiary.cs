namespace Lettrix.Game.Data.Records;

/// <summary>An entry of the redeem page's beneficiary list; set in the scene, not read from JSON.</summary>
public sealed class Beneficiary
{
    public string? id;
    public string? label;
}
