/*
 * Makes 400 random changes to one parent's children and checks after each that ActiveChildren
 * still equals the children filtered by ActiveSelf, in the same order.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class ActiveChildrenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_walked_children_always_match_the_active_ones_in_sibling_order()
    {
        var parent = _host.Scene.Add(new GameObject("list"));
        for (var i = 0; i < 40; i++) parent.Children.Add(new GameObject($"row{i}"));
        // The fixed seed repeats the same changes on each run, so a failing step can be
        // reproduced.
        var rng = new Random(7);
        for (var step = 0; step < 400; step++)
        {
            var kids = parent.Children;
            var pick = kids[rng.Next(kids.Count)];
            switch (rng.Next(5))
            {
                case 0 or 1: pick.SetActive(!pick.ActiveSelf); break;
                case 2: pick.Transform.SetSiblingIndex(rng.Next(kids.Count)); break;
                // With five children or fewer this falls to the default and adds one, so there is
                // always a child to pick.
                case 3 when kids.Count > 5: GameObject.DestroyImmediate(pick); break;
                default: parent.Children.Add(new GameObject($"new{step}") { Active = rng.Next(2) == 0 }); break;
            }
            Assert.Equal(parent.Children.Where(c => c.ActiveSelf), parent.ActiveChildren);
        }
    }
}
