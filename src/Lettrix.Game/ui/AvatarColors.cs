using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>The colours of one profile avatar: its ground, skin, hair, clothes and its small extra.</summary>
public sealed record AvatarColors(Color Ground, Color Skin, Color Hair, Color Shirt, Color Extra);
