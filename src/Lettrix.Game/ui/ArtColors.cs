using Lettrix.Engine;

namespace Lettrix.Game.UI;

/// <summary>
/// The colours that look the same in every theme: the sign-in brands, the splash, gold, stars
/// and padlocks, the illustrations, the avatars and the faces of categories without a picture.
/// </summary>
public sealed record ArtColors
{
    // ---- sign-in and splash ------------------------------------------------------------------
    /// <summary>The providers' own blues, in the shades that carry white letters.</summary>
    public required Color Google { get; init; }
    public required Color Facebook { get; init; }
    public required Color SplashTop { get; init; }
    public required Color SplashBottom { get; init; }
    /// <summary>The two soft lights behind the splash title.</summary>
    public required Color SplashGlowLeft { get; init; }
    public required Color SplashGlowRight { get; init; }
    public required Color SplashTileFace { get; init; }
    public required Color SplashTileRim { get; init; }
    /// <summary>A shadow that stays black in every theme (the splash tiles; lighter under a switch knob).</summary>
    public required Color DarkShadow { get; init; }

    // ---- coins, gold and stars ---------------------------------------------------------------
    public required Color CoinTop { get; init; }
    public required Color CoinBottom { get; init; }
    public required Color CoinRim { get; init; }
    /// <summary>The letter on a coin.</summary>
    public required Color CoinInk { get; init; }
    public required Color Gold { get; init; }
    public required Color GoldDark { get; init; }
    /// <summary>The result screen's medal and crown, top to bottom and rim.</summary>
    public required Color MedalTop { get; init; }
    public required Color MedalBottom { get; init; }
    public required Color MedalRim { get; init; }
    /// <summary>The new-record badge.</summary>
    public required Color RecordTop { get; init; }
    public required Color RecordBottom { get; init; }
    public required Color StarGold { get; init; }
    public required Color StarEmpty { get; init; }
    public required Color[] Confetti { get; init; }
    public required Color Locked { get; init; }
    public required Color Unlocked { get; init; }

    // ---- illustrations -----------------------------------------------------------------------
    /// <summary>A light bulb on the accent (the hint button) and on a card (the hint popup, the "Oops" face).</summary>
    public required Color BulbOnAccent { get; init; }
    public required Color Sunny { get; init; }
    public required Color Wood { get; init; }
    public required Color WoodDark { get; init; }
    public required Color Drop { get; init; }

    // ---- states that are not the theme's -----------------------------------------------------
    /// <summary>The grey of a word the player has found in the list.</summary>
    public required Color FoundWord { get; init; }
    /// <summary>The tint of a menu entry that is not there yet: a hair lighter, not washed out.</summary>
    public required Color SoonTint { get; init; }
    /// <summary>A themed button that cannot be used: a grey that reads as "not now" on light and dark screens alike.</summary>
    public required Color DisabledTop { get; init; }
    public required Color DisabledBottom { get; init; }
    public required Color LevelEmpty { get; init; }

    // ---- avatars and categories --------------------------------------------------------------
    public required Color AvatarInk { get; init; }
    public required Color AvatarBlush { get; init; }
    public required Color AvatarMouth { get; init; }
    public required Color AvatarTongue { get; init; }
    public required Color AvatarHeadphonePads { get; init; }
    public required Color AvatarFlowerHeart { get; init; }
    public required AvatarColors[] Avatars { get; init; }
    /// <summary>The faces of category cards whose picture has not come (yet).</summary>
    public required Color[] CategoryFaces { get; init; }

    public static ArtColors Standard { get; } = new()
    {
        Google = Color.Html("#1A73E8"),
        Facebook = Color.Html("#166FE5"),
        SplashTop = Color.Html("#2B3A67"),
        SplashBottom = Color.Html("#5E4B8B"),
        SplashGlowLeft = Color.Html("#7A6BD1").WithAlpha(0.35f),
        SplashGlowRight = Color.Html("#3E7BD6").WithAlpha(0.3f),
        SplashTileFace = Color.Html("#FFF6E5"),
        SplashTileRim = Color.Html("#F2B950"),
        DarkShadow = new Color(0, 0, 0, 0.35f),
        CoinTop = Color.Html("#F7B733"),
        CoinBottom = Color.Html("#F08A24"),
        CoinRim = Color.Html("#FFE29A"),
        CoinInk = Color.Html("#4A2A00"),
        Gold = Color.Html("#F5C542"),
        GoldDark = Color.Html("#D99A1E"),
        MedalTop = Color.Html("#FFE680"),
        MedalBottom = Color.Html("#FFB41F"),
        MedalRim = Color.Html("#E58A00"),
        RecordTop = Color.Html("#FFB320"),
        RecordBottom = Color.Html("#F08A00"),
        StarGold = Color.Html("#FFC83D"),
        StarEmpty = Color.Html("#D5DAE3"),
        Confetti = [Color.Html("#FFE680"), Color.White, Color.Html("#FFC83D")],
        Locked = Color.Html("#8A94A6"),
        Unlocked = Color.Html("#7CC576"),
        BulbOnAccent = Color.Html("#FFE27A"),
        Sunny = Color.Html("#FFD54A"),
        Wood = Color.Html("#B7773A"),
        WoodDark = Color.Html("#8A5528"),
        Drop = Color.Html("#8FD3FF"),
        FoundWord = new Color(0.5f, 0.5f, 0.5f, 0.5f),
        SoonTint = new Color(0.96f, 0.96f, 0.97f),
        DisabledTop = Color.Html("#A3ABBC"),
        DisabledBottom = Color.Html("#8A93A6"),
        LevelEmpty = Color.Html("#8F99AD"),
        AvatarInk = Color.Html("#2A2438"),
        AvatarBlush = Color.Html("#FF8A8A"),
        AvatarMouth = Color.Html("#8E2A3B"),
        AvatarTongue = Color.Html("#FF7A88"),
        AvatarHeadphonePads = Color.Html("#FF5C7A"),
        AvatarFlowerHeart = Color.Html("#FF8A3D"),
        Avatars =
        [
            new(Color.Html("#4FC3B8"), Color.Html("#FFD9BE"), Color.Html("#6B4226"), Color.Html("#FFC845"), Color.White),
            new(Color.Html("#FF8C7A"), Color.Html("#C68A62"), Color.Html("#231A1A"), Color.Html("#3D7BE0"), Color.White),
            new(Color.Html("#A99BF2"), Color.Html("#FFE3D3"), Color.Html("#D8612B"), Color.Html("#3FB27A"), Color.Html("#C9774F")),
            new(Color.Html("#F6C445"), Color.Html("#8A5A3C"), Color.Html("#1E1616"), Color.Html("#8E4FD0"), Color.Html("#2A2438")),
            new(Color.Html("#6EC1FF"), Color.Html("#F1C29A"), Color.Html("#F5CF4A"), Color.Html("#E8484E"), Color.White),
            new(Color.Html("#7ED9A8"), Color.Html("#E9B58E"), Color.Html("#4A2F1F"), Color.Html("#2D3E6E"), Color.Html("#E8484E")),
            new(Color.Html("#FF9EC7"), Color.Html("#5E3B2A"), Color.Html("#1B1212"), Color.Html("#F5F0E6"), Color.Html("#FFD23F")),
            new(Color.Html("#FFAE5C"), Color.Html("#D9A47E"), Color.Html("#5A3A22"), Color.Html("#26A69A"), Color.Html("#3A3F58")),
        ],
        CategoryFaces =
        [
            Color.Html("#FFB74D"), Color.Html("#4DB6AC"), Color.Html("#7986CB"), Color.Html("#F06292"),
            Color.Html("#81C784"), Color.Html("#64B5F6"), Color.Html("#BA68C8"), Color.Html("#FF8A65"),
        ],
    };
}
