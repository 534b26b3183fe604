using System.Reflection;
using Lettrix.Game.Contracts;
using Lettrix.Game.Net;
using Lettrix.Game.Screens.Themes;
using Lettrix.Game.Shell;
using Lettrix.Game.Shell.Texts;

namespace Lettrix.Game.Tests.Net;

/// <summary>
/// The session's replies reach the screens through interface members with do-nothing defaults, so
/// a screen whose method signature drifts from its interface would silently stop being called.
/// </summary>
public sealed class InterfaceWiringTests
{
    [Theory]
    [InlineData(typeof(IUITextManager), typeof(UITextManager))]
    [InlineData(typeof(IThemeManager), typeof(ThemeManager))]
    [InlineData(typeof(IWebClientManager), typeof(WebClientManager))]
    [InlineData(typeof(Lettrix.Game.Contracts.ILevelScroller), typeof(Lettrix.Game.Screens.Progression.LevelScroller))]
    [InlineData(typeof(IUIManager), typeof(UIManager))]
    public void The_real_component_implements_every_member_itself(Type contract, Type component)
    {
        var map = component.GetInterfaceMap(contract);
        var defaulted = map.TargetMethods.Where(m => m.DeclaringType == contract).Select(m => m.Name).ToList();
        Assert.Empty(defaulted);
    }
}
