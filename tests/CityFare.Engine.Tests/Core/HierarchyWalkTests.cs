/*
 * Builds one small tree through the scene host and checks that every way of searching it uses the
 * same order: depth first, each parent before its children, siblings as they were created. The
 * full walk, the component search, the name search and a walk from a subtree are all compared on
 * that tree.
 */
using CityFare.Engine.Core;

namespace CityFare.Engine.Tests.Core;

public class HierarchyWalkTests
{
    [Fact]
    public void A_hierarchy_is_walked_depth_first_parents_before_children_in_creation_order()
    {
        SceneObject root = null!;
        var host = TestScenes.Host(("t", s =>
        {
            root = s.CreateObject("Root");
            var a = s.CreateObject("A", root);
            var b = s.CreateObject("B", root);
            var a1 = s.CreateObject("A1", a);
            s.CreateObject("A1x", a1);
            s.CreateObject("A2", a);
            var b1 = s.CreateObject("B1", b);
            s.CreateObject("B1x", b1);
            // A second object named like a deeper one: the search stops at the first in walk order.
            s.CreateObject("A1x", b);
            foreach (var o in new[] { root, a1, b, b1 }) o.AddComponent(new Journal());
        }));
        host.Runtime.Scenes.LoadNow("t");

        // The second A1x comes last because it was created after B1, although it sits one level
        // higher than the first.
        Assert.Equal(["Root", "A", "A1", "A1x", "A2", "B", "B1", "B1x", "A1x"], root.SelfAndDescendants().Select(o => o.Name));
        Assert.Equal(["Root", "A1", "B", "B1"], root.GetComponentsInChildren<Journal>().Select(j => j.Object.Name));
        Assert.Same(root.Children[0].Children[0].Children[0], root.FindInChildren("A1x"));
        Assert.Equal(["B", "B1", "B1x", "A1x"], root.Children[1].SelfAndDescendants().Select(o => o.Name));
    }
}
