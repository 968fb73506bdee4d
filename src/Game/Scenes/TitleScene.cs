/*
 * Builds the start scene from meshes made in code: a camera, a sun, a road with lane marks and a
 * simple bike, then the sound and ads objects. Nothing here moves or reads input; the TitleCard
 * added at the end draws the text and leads on to the menu.
 */
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Scenes;

/// <summary>A plain start scene: a stretch of road at dusk and the game's name, until the menus arrive.</summary>
public static class TitleScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(30f, 6f, -12f);
        cam.Transform.EulerAngles = new Vector3(14f, 0f, 0f);

        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var road = new GameObject("road");
        // The wide green plane lies 0.05 below the road, because two planes at the same height
        // would flicker where they overlap.
        road.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Plane(new Vector3(30.1f, 0f, 150f), 16f, 320f, new Color(0.22f, 0.23f, 0.25f))
            .Plane(new Vector3(30.1f, -0.05f, 150f), 400f, 400f, new Color(0.35f, 0.55f, 0.28f))
            .Build("title-road");
        // Three rows of dashes part the road into four lanes, at x 26.375, 30.125 and 33.875. Each
        // row has 25 dashes, from z 0 to 288, each 4 long with a gap of 8.
        for (int lane = 1; lane < 4; lane++)
            for (int z = 0; z < 300; z += 12)
            {
                var dash = new GameObject("lane-mark");
                dash.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BoxMesh(new Vector3(0.15f, 0.02f, 4f), Color.White);
                dash.Transform.Position = new Vector3(22.625f + 3.75f * lane, 0.01f, z);
            }

        var bike = new GameObject("bike");
        bike.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Box(new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.6f, 2.0f), new Color(0.85f, 0.15f, 0.12f))
            .Cylinder(new Vector3(0, 0.45f, 0.8f), 0.45f, 0.25f, 14, new Color(0.08f, 0.08f, 0.08f), alongX: true)
            .Cylinder(new Vector3(0, 0.45f, -0.8f), 0.45f, 0.25f, 14, new Color(0.08f, 0.08f, 0.08f), alongX: true)
            .Build("title-bike");
        bike.Transform.Position = new Vector3(30f, 0f, 2f);

        // Skipped when a sound controller is already there, so building this scene again does not
        // add a second.
        if (!Menus.SoundController.isCreated) Content.SoundPrefabs.CreateSoundController();
        AdsSceneParts.BringAdsManager();
        AdsSceneParts.BringLoadXml();

        var title = new GameObject("title");
        title.AddComponent<TitleCard>();
    }
}
