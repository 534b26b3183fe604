namespace Lettrix.Game.Data.Records;

/// <summary>The spinDetails object of a spin reply.</summary>
public sealed class SpinWheelData
{
    public bool is_free;
    public bool can_spin;
    public int ammount_won;
    /// <summary>Coins charged; 0 for a free spin.</summary>
    public int amount_reduced;
    /// <summary>The wheel segment the server drew, 0 at rest; -1 when the wheel did not turn.</summary>
    public int segment = -1;
}
