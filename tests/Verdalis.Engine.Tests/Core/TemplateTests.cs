/*
 * Checks how SceneObject.Instantiate copies a template: which references are redirected into the
 * copy, where it is placed and when its components are created. Templates stay dormant, so their
 * components never get OnCreate, while an active copy gets it during Instantiate. Holder carries
 * one field for each kind of value under test and counts its own creation.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Core;

public sealed class TemplateTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    private sealed class Holder : Component
    {
        public int Number;
        public string Text = "";
        public Transform? Inner;
        public Holder? Sibling;
        /// <summary>
        /// Points outside the template, so a copy should share the target instead of getting its
        /// own.
        /// </summary>
        public SceneObject? Outside;
        public List<Transform> Points = [];
        /// <summary>
        /// Not carried over: a copy starts with the empty dictionary its own initialiser makes.
        /// </summary>
        public Dictionary<string, int> RunState = [];
        /// <summary>
        /// Tells a dormant component (0) from one that was created once (1); a second OnCreate
        /// would show as 2.
        /// </summary>
        public int Created;

        protected override void OnCreate() => Created++;
    }

    /// <summary>
    /// The template has a child, and the holder refers to it as a transform, as a component and
    /// through a list. All three must lead to the copied child, since a link back to the template
    /// would let a copy change its source.
    /// </summary>
    [Fact]
    public void CopyRemapsInnerReferencesAndKeepsOuterOnes()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("bubble");
        var child = new SceneObject("collider", template.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var holder = template.AddComponent<Holder>();
        var childHolder = child.AddComponent<Holder>();
        holder.Number = 7;
        holder.Text = "seven";
        holder.Inner = child.Transform;
        holder.Sibling = childHolder;
        holder.Outside = outside;
        holder.Points.Add(child.Transform);
        holder.RunState["kept"] = 1;
        Assert.Equal(0, holder.Created);

        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("collider")!;

        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.IsTemplate);
        Assert.Equal(1, copied.Created);
        Assert.Equal(7, copied.Number);
        Assert.Equal("seven", copied.Text);
        Assert.Same(copiedChild, copied.Inner);
        Assert.Same(copiedChild.SceneObject.GetComponent<Holder>(), copied.Sibling);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedChild], copied.Points);
        // The list itself must be new as well; otherwise adding a point to one copy would add it
        // to the template and its other copies.
        Assert.NotSame(holder.Points, copied.Points);
        Assert.Empty(copied.RunState);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), copiedChild.LocalPosition);
        // Copying must not wake the template.
        Assert.Equal(0, holder.Created);
    }

    /// <summary>
    /// The pose passed in is in world space. With the parent at (1, 2, 0), a copy placed at (3, 3,
    /// 0) gets the local position (2, 1, 0).
    /// </summary>
    [Fact]
    public void CopyGoesUnderParentAtGivenPose()
    {
        var parent = new SceneObject("board");
        parent.Transform.Position = new Vector3(1f, 2f, 0f);
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Holder>();
        var copy = SceneObject.Instantiate(template, new Vector3(3f, 3f, 0f), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(3f, 3f, 0f), copy.Transform.Position);
        Assert.Equal(new Vector3(2f, 1f, 0f), copy.Transform.LocalPosition);
    }

    /// <summary>
    /// The child's own inactive flag is copied, so its component stays uncreated although the
    /// copy's root is active. OnCreate comes with the first activation and reaches the copy only,
    /// not the template's component.
    /// </summary>
    [Fact]
    public void InactiveTemplateChildStaysInactiveInCopy()
    {
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("fx", template.Transform);
        child.SetActive(false);
        var h = child.AddComponent<Holder>();
        var copy = SceneObject.Instantiate(template);
        var copiedChild = copy.Transform.Find("fx")!.SceneObject;
        Assert.False(copiedChild.ActiveSelf);
        Assert.Equal(0, copiedChild.GetComponent<Holder>()!.Created);
        copiedChild.SetActive(true);
        Assert.Equal(1, copiedChild.GetComponent<Holder>()!.Created);
        Assert.Equal(0, h.Created);
    }

    /// <summary>
    /// Passing a component copies the whole object that owns it and returns the matching component
    /// of the copy, so callers don't have to look it up.
    /// </summary>
    [Fact]
    public void TypedCopyReturnsCounterpart()
    {
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Holder>().Number = 3;
        var copy = SceneObject.Instantiate(template.GetComponent<Holder>()!);
        Assert.Equal(3, copy.Number);
        Assert.NotSame(template, copy.SceneObject);
    }
}
