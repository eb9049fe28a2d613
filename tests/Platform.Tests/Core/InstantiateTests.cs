/*
 * Tests two engine services that work on behaviours by their members: copying an object tree from
 * a template, and calling a method by its name. Both use small public behaviours that record what
 * happened to them, and a headless host to build the objects.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Each field is a different case for the copier: references within the tree, one leading out
    /// of it, an array of references and an array of plain values.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public SceneObject? Inside;
        public Holder? Sibling;
        public SceneObject? Outside;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public int[] Counts = { 1, 2 };
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Instantiate_RemapsInsideReferences_KeepsOutside_CopiesArrays()
    {
        var host = new HeadlessHost();
        SceneObject template = null!, outside = null!;
        host.Build(e =>
        {
            outside = e.Create("outside");
            template = e.CreateTemplate("t");
            var child = e.Create("child", template);
            var h = template.AddComponent<Holder>();
            var h2 = child.AddComponent<Holder>();
            h.Inside = child;
            h.Sibling = h2;
            h.Outside = outside;
            // Mixes an inside and an outside reference, so remapping has to be decided per element
            // and not for the array as a whole.
            h.Parts = new[] { child, outside };
        });
        var copy = host.Engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var hc = copy.GetComponent<Holder>()!;
        var childCopy = copy.FindChild("child")!;
        Assert.Same(childCopy, hc.Inside);
        Assert.Same(childCopy.GetComponent<Holder>(), hc.Sibling);
        Assert.Same(outside, hc.Outside);
        Assert.Same(childCopy, hc.Parts[0]);
        Assert.Same(outside, hc.Parts[1]);
        // A shared array would let a change to one copy's counts reach the template and its other
        // copies.
        Assert.NotSame(template.GetComponent<Holder>()!.Counts, hc.Counts);
        Assert.Equal(1, hc.Awakes);
        // The template's behaviours stay asleep; Awake runs on the copy alone, and once.
        Assert.Equal(0, template.GetComponent<Holder>()!.Awakes);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(copy, host.Engine.Find("t")); // the template itself is never found
        Assert.Same(copy, host.Engine.Find("child")!.Parent);
    }

    /// <summary>
    /// Take accepts any object, so both the string and the scene object arrive, in sending order. A
    /// name with no matching method throws nothing and leaves a log entry containing that name.
    /// </summary>
    [Fact]
    public void SendMessage_CallsOperationWithTextOrObject_AndWarnsWithoutReceiver()
    {
        var host = new HeadlessHost();
        SceneObject o = null!;
        host.Build(e => { o = e.Create("o"); o.AddComponent<Receiver>(); });
        o.SendMessage("Take", "abc");
        o.SendMessage("Take", o);
        o.SendMessage("Nothing", null);
        Assert.Equal(new object[] { "abc", o }, o.GetComponent<Receiver>()!.Got);
        Assert.True(host.Log.Contains("Nothing"));
    }

    public sealed class Receiver : Behaviour
    {
        public List<object> Got = new();
        public void Take(object value) => Got.Add(value);
    }
}
