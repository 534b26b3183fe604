namespace Lettrix.Game.Shell.Texts;

/// <summary>The picture of an illustrated alert; there is one, and it does not change the popup.</summary>
public enum IllustrationType
{
    Oops = 0,
}
