using System.Globalization;
using System.Text.Json;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// The state of the screen as JSON, for tests and bug reports: the active scene, the time scale, and
/// every active widget on the canvases (path, name, kind, text, whether it can be pressed, whether the
/// keys' focus is on it, and its rectangle on the virtual 1280×800 screen), in drawing order.
/// </summary>
public static class ScreenDump
{
    public static string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneManager.ActiveScene.Name);
            w.WriteNumber("time_scale", Time.TimeScale);
            w.WriteNumber("frame", Time.FrameCount);
            w.WriteStartArray("widgets");
            var canvases = UiSystem.Canvases.Where(c => c.IsActiveAndEnabled && c.IsRootCanvas)
                .OrderBy(c => c.SortOrder).ThenBy(c => c.Sequence).ToList();
            foreach (var c in canvases) Walk(w, c.GameObject, c.GameObject.Name);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the dump to a file; false with a log line when it cannot be written.</summary>
    public static bool Write(string path)
    {
        try
        {
            File.WriteAllText(path, ToJson());
            Log.Info($"screen dump saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screen dump {path} could not be written: {e.Message}");
            return false;
        }
    }

    private static void Walk(Utf8JsonWriter w, GameObject go, string path)
    {
        if (!go.ActiveSelf || go.PendingDestroy) return;
        Widget(w, go, path);
        foreach (var child in go.Transform.Children) Walk(w, child.GameObject, path + "/" + child.GameObject.Name);
    }

    private static void Widget(Utf8JsonWriter w, GameObject go, string path)
    {
        var button = go.GetComponent<Button>();
        var text = go.GetComponent<Text>();
        var slider = go.GetComponent<Slider>();
        string kind = button is not null ? "button" : slider is not null ? "slider" : text is not null ? "text"
            : go.GetComponent<Image>() is not null ? "image" : go.GetComponent<ScrollRect>() is not null ? "scroll" : go.GetComponent<Canvas>() is not null ? "canvas" : "group";
        w.WriteStartObject();
        w.WriteString("path", path);
        w.WriteString("name", go.Name);
        w.WriteString("kind", kind);
        var label = text ?? (button is not null ? go.GetComponentInChildren<Text>() : null);
        if (label is not null) w.WriteString("text", label.Value);
        if (button is not null)
        {
            w.WriteBoolean("interactable", button.IsInteractable());
            w.WriteBoolean("focused", button.Selected);
        }
        if (slider is not null) w.WriteNumber("value", slider.Value);
        var r = UiLayout.ScreenRectOf(go);
        w.WriteString("rect", string.Create(CultureInfo.InvariantCulture, $"{r.X:0.#},{r.Y:0.#},{r.Width:0.#},{r.Height:0.#}"));
        w.WriteEndObject();
    }
}
