using System.Reflection;
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Engine.Ui;
using ThrottleBrawl.Ui;

namespace ThrottleBrawl.Scenes;

/// <summary>
/// What the race paints before it is built, done on workers while the garage's loading screen
/// shows: the road's asphalt, the HUD's pictures and the panels' buttons, which are most of the
/// race's build time.
/// </summary>
public static class RacePreparation
{
    public static void Run() => Parallel.Invoke(PaintRoad, PaintHud, PaintPanels);

    private static void PaintRoad()
    {
        for (int location = 0; location <= 4; location++) _ = RoadTextures.Asphalt(location).Pixels;
        _ = RoadTextures.Grain().Pixels;
    }

    // Every picture the HUD has without arguments; each is painted once and kept. Reading the
    // pixels is what paints a picture.
    private static void PaintHud()
    {
        foreach (var p in typeof(RaceHudArt).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (p.GetIndexParameters().Length != 0) continue;
            var texture = p.GetValue(null) switch { Texture2D t => t, Sprite s => s.Texture, _ => null };
            _ = texture?.Pixels;
        }
    }

    // The panels' buttons and the store's pictures on the race's trays and panels.
    private static void PaintPanels()
    {
        foreach (ButtonFace face in Enum.GetValues<ButtonFace>()) Theme.PaintButton(face);
        foreach (var p in typeof(StoreArt).GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (p.GetIndexParameters().Length == 0 && p.GetValue(null) is Sprite s) _ = s.Texture.Pixels;
        for (int tier = 0; tier < 4; tier++) _ = StoreArt.Armour(tier).Texture.Pixels;
    }
}
