/*
 * Checks the avatar set: how many pictures it has, that their pixels differ, their round outline,
 * and the refusal of bad indices.
 */
using Lettrix.Engine;
using Lettrix.Game.Shell.Panels;

namespace Lettrix.Game.Tests.Shell.Panels;

public sealed class AvatarArtTests
{
    [Fact]
    public void There_are_eight_different_round_avatars()
    {
        var textures = AvatarArt.All().Select(s => (Texture2D)s.Texture!).ToArray();

        Assert.Equal(AvatarArt.Count, textures.Length);
        // Hashing the pixel bytes compares content, so two separate textures with equal pixels
        // would count as one.
        Assert.Equal(textures.Length, textures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))).Distinct().Count());
        foreach (var t in textures)
        {
            // Clear outside the badge, solid inside it.
            Assert.Equal(0, t.GetPixel(0, 0).A);
            Assert.Equal(0, t.GetPixel(t.Width - 1, t.Height - 1).A);
            Assert.Equal(1, t.GetPixel(t.Width / 2, t.Height / 2).A);
        }
    }

    /// <summary>
    /// The values just below and just above the valid range, 0 to Count - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(AvatarArt.Count)]
    public void An_index_outside_the_set_is_refused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AvatarArt.Avatar(index));
}
