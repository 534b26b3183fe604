using Lettrix.Engine;

namespace Lettrix.Game.Platform.Ads;

/// <summary>What an ad looks like, as the network describes it; the SDK draws it.</summary>
internal sealed record AdCreative(string Id, string Advertiser, string Headline, string Body, string CallToAction, Color Background, Color Accent, Color Ink, string Motif);
