using Lettrix.Server.Contracts;

namespace Lettrix.Server.Data;

/// <summary>A purchase that left the player owning the theme: <paramref name="Charged"/> is false when it was theirs already.</summary>
internal sealed record BoughtTheme(string Name, bool Charged, PlayerData Player);
