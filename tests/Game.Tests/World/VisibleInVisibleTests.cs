/*
 * Checks that a Visible_InVisible component logs one word when its renderer enters the main
 * camera's view and another when it leaves, by moving a box from z -20 to z 20 and back.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.World;

namespace ThrottleBrawl.Game.Tests.World;

[Collection("Game")]
public class VisibleInVisibleTests : GameRunTest
{
    public VisibleInVisibleTests() : base(1) { }

    [Fact]
    public void ItLogsWhenItsRendererComesIntoAndLeavesTheCamerasView()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var prop = new GameObject("prop");
        prop.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BoxMesh(Vector3.One, Color.White);
        prop.Transform.Position = new Vector3(0f, 0f, -20f);
        prop.AddComponent<Visible_InVisible>();

        Frames(2);
        Assert.DoesNotContain("Visible", Log.Lines);

        prop.Transform.Position = new Vector3(0f, 0f, 20f);
        Frames(2);
        prop.Transform.Position = new Vector3(0f, 0f, -20f);
        Frames(2);

        // The filter keeps order and repeats, so a doubled or swapped message fails while other
        // log lines are ignored.
        Assert.Equal(["Visible", "In_Visible"], Log.Lines.Where(l => l is "Visible" or "In_Visible"));
    }
}
