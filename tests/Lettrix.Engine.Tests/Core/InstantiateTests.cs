/*
 * Checks that GameObject.Instantiate redirects references inside the copied tree to the copy's own
 * parts, keeps references to objects outside it, and leaves the template untouched. Row carries
 * one reference of each kind: a child object, itself, an outside object, a list and a delegate.
 */
using Lettrix.Engine;

namespace Lettrix.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Row : Component
    {
        public GameObject? Label;
        public Row? Self;
        public GameObject? Outside;
        public List<GameObject> Parts = [];
        public Action? OnTap;
        public int Awakes;
        public void Tap() => Label!.Name = "tapped";
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_what_lies_outside()
    {
        var outside = _host.Scene.Add(new GameObject("outside"));
        // The tag lets the copied label be found through the tree, independently of the Label
        // field being checked.
        var label = new GameObject("label") { Tag = "Text" };
        var row = new Row { Label = label, Outside = outside };
        row.Self = row;
        row.Parts.Add(label);
        row.OnTap = row.Tap;
        var template = new GameObject("template") { Active = false, Components = { row }, Children = { label } };
        var container = _host.Scene.Add(new GameObject("container"));
        _host.Scene.Add(template);

        var copy = GameObject.Instantiate(template, container);
        var copyRow = copy.GetComponent<Row>()!;
        var copyLabel = copy.FindChildWithTag("Text")!;
        Assert.NotSame(label, copyLabel);
        Assert.Same(copyLabel, copyRow.Label);
        Assert.Same(copyRow, copyRow.Self);
        Assert.Same(outside, copyRow.Outside);
        Assert.Same(copyLabel, Assert.Single(copyRow.Parts));
        // The list must be a new one too, or adding to one row's Parts would change the other's.
        Assert.NotSame(row.Parts, copyRow.Parts);
        // A delegate holds its target object. Only if OnTap was rebound to the copied Row does Tap
        // rename the copied label and leave the template's alone.
        copyRow.OnTap!();
        Assert.Equal("tapped", copyLabel.Name);
        Assert.Equal("label", label.Name);

        // The template was inactive, so the copy is too until it is switched on.
        Assert.Equal(0, copyRow.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copyRow.Awakes);
        Assert.Same(container, copy.Parent);
    }

    [Fact]
    public void Destroying_a_copy_leaves_the_template_alone()
    {
        var template = _host.Scene.Add(new GameObject("t") { Children = { new GameObject("child") } });
        var copy = GameObject.Instantiate(template);
        GameObject.Destroy(copy);
        // Destroy takes effect at the end of a frame, so one has to run before the checks.
        _host.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
        Assert.Single(template.Children);
    }
}
