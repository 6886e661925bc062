/*
 * Checks which objects the pointer finds at a canvas point, and in which order. Each test builds a
 * small scene from CanvasRoot and Box, then asks HitTestAll for the whole stack or HitTest for its
 * front object. Boxes share the centre unless a test moves them, so order and exclusion decide the
 * result, not position.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;

namespace Engine.Tests.Input;

public class HitTestTests
{
    /// <summary>
    /// The Image is what makes a box hittable; a null parent leaves the box loose for the caller to
    /// add to a scene.
    /// </summary>
    static SceneObject Box(string name, SceneObject? parent, Vector2 position = default, float size = 100)
    {
        var o = new SceneObject(name) { Size = new Vector2(size), LocalPosition = new Vector3(position, 0) };
        o.AddComponent<Image>();
        parent?.AddChild(o);
        return o;
    }

    /// <summary>
    /// The root gets no Image, so it does not show up among the hits itself.
    /// </summary>
    static SceneObject CanvasRoot(TestHost host, string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        host.Runtime.ActiveScene.Add(root);
        return root;
    }

    [Fact]
    public void Hits_come_front_to_back_by_canvas_order_then_children_over_parents_and_later_siblings_over_earlier()
    {
        var host = TestHost.Create();
        var top = CanvasRoot(host, "Top", sortOrder: 5);
        Box("OnTop", top);
        var main = CanvasRoot(host, "Main", sortOrder: 0);
        var first = Box("First", main);
        Box("FirstChild", first);
        Box("Second", main);
        // A canvas inside First with its own order 10 lifts InNested over Top's 5, although First
        // belongs to Main at order 0.
        var nested = new SceneObject("Nested");
        nested.AddComponent<Canvas>().SortOrder = 10;
        first.AddChild(nested);
        Box("InNested", nested);
        var keeper = Box("Survivor", null);
        host.Runtime.ActiveScene.Add(keeper);
        host.Runtime.KeepAcrossScenes(keeper);

        var names = host.Runtime.Pointer.HitTestAll(Vector2.Zero).Select(o => o.Name);

        // Survivors come after the scene's roots; with order 0 they sit over Main but under Top.
        Assert.Equal(["InNested", "OnTop", "Survivor", "Second", "FirstChild", "First"], names);
        Assert.Equal("InNested", host.Runtime.Pointer.HitTest(Vector2.Zero)?.Name);

        // Order -1 puts Top below Main's 0, so the last hit changes from First to OnTop. No frame
        // runs in between: the next query already uses the new order.
        top.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal("OnTop", host.Runtime.Pointer.HitTestAll(Vector2.Zero)[^1].Name);
    }

    [Fact]
    public void Hidden_non_raycast_blocked_and_missed_objects_are_not_hit()
    {
        var host = TestHost.Create();
        var root = CanvasRoot(host, "Root", 0);
        Box("Back", root);
        Box("Hidden", root).SetActive(false);
        var hiddenParent = Box("HiddenParent", root);
        Box("UnderHidden", hiddenParent);
        hiddenParent.SetActive(false);
        Box("NoRaycast", root).GetComponent<Image>()!.RaycastTarget = false;
        Box("DisabledImage", root).GetComponent<Image>()!.Enabled = false;
        // As large as the boxes and at the same place, but with a Text and no Image, so it must be
        // missed.
        var label = new SceneObject("Label") { Size = new Vector2(100) };
        label.AddComponent<Text>();
        root.AddChild(label);
        var group = Box("Group", root);
        // Takes out Group, which has an Image of its own, as well as InGroup beneath it.
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Box("InGroup", group);
        var rotated = Box("Rotated", root, size: 100);
        // Turned by 45 degrees, the square covers points where |x| + |y| is at most about 70.7.
        // The point (45, 45) adds up to 90 and falls outside, though the upright square reaches 50
        // on both axes.
        rotated.LocalRotation = 45;
        Box("Elsewhere", root, new Vector2(300, 0));

        Assert.Equal(["Rotated", "Back"], host.Runtime.Pointer.HitTestAll(Vector2.Zero).Select(o => o.Name));
        // A corner of the unrotated square lies outside the turned one.
        Assert.Equal(["Back"], host.Runtime.Pointer.HitTestAll(new Vector2(45, 45)).Select(o => o.Name));
        Assert.Null(host.Runtime.Pointer.HitTest(new Vector2(200, 200)));
    }
}
