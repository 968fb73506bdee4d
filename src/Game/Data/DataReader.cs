/*
 * Turns a JSON data file into range-checked values, collecting complaints instead of throwing on
 * bad content. The static steps come first: ReadEmbedded fetches the text and ParseObject makes a
 * document of it, each giving null after a failure. An instance then reads fields, with Section
 * supplying the element that the typed readers look in. Both stages append to the caller's error
 * list, which the caller logs afterwards.
 */
using System.Globalization;
using System.Text.Json;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Data;

/// <summary>
/// Reads values out of a designer's JSON file, checking each against its allowed range. A missing
/// or bad value is reported with the file and the field's path, and the safe default is used, so
/// one typo never stops the race from loading.
/// </summary>
public sealed class DataReader(string file, List<string> errors)
{
    /// <summary>An embedded data file's text, or null with an error line when it is missing.</summary>
    public static string? ReadEmbedded(string file, List<string> errors)
    {
        using var stream = typeof(DataReader).Assembly.GetManifestResourceStream("ThrottleBrawl.Data." + file);
        if (stream is null) { errors.Add($"{file}: not found among the game's data; using the defaults"); return null; }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The file's JSON when it parses to one object; otherwise null with an error line.</summary>
    public static JsonDocument? ParseObject(string file, string? json, List<string> errors)
    {
        // Null text means the read has already failed and been reported, so no second error is
        // added.
        if (json is null) return null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1; the message is cut at its first full
            // stop to keep the log line short.
            errors.Add($"{file}: is not valid JSON (line {e.LineNumber + 1}: {e.Message.Split('.')[0]}); using the defaults");
            return null;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller gets only null here and could not release the document itself.
            doc.Dispose();
            errors.Add($"{file}: must hold one object; using the defaults");
            return null;
        }
        // The caller now owns the document and must finish reading its elements before disposing
        // it.
        return doc;
    }

    public string File { get; } = file;
    public List<string> Errors { get; } = errors;

    // A missing section has been reported once already; its fields quietly take their defaults.
    private void Bad(string path, string want, JsonElement? got, string fallback, JsonElement? owner = null)
    {
        // The typed readers pass the element they searched as owner, and Section returns an
        // Undefined one on failure. With "camera" missing, Section logs one line and the camera
        // fields add none. Section passes no owner, so its own report always gets through.
        if (owner is { ValueKind: JsonValueKind.Undefined }) return;
        Errors.Add($"{File}: {path} {want} (got {(got is { } g ? Show(g) : "nothing")}); using {fallback}");
    }

    /// <summary>
    /// Undefined needs its own arm because GetRawText throws on it.
    /// </summary>
    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "\"" + e.GetString() + "\"",
        JsonValueKind.Undefined => "nothing",
        _ => e.GetRawText().Length > 40 ? e.GetRawText()[..40] + "…" : e.GetRawText(),
    };

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine; 34.8407 prints as 34.841 and
    /// 300 as 300.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static bool TryChild(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        // TryGetProperty throws on anything but an object, so the kind is tested first; this is
        // what lets a failed Section be searched like an empty one.
        return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out value);
    }

    /// <summary>An object member; a missing one is reported and reads as an empty object.</summary>
    public JsonElement Section(JsonElement obj, string name, string path)
    {
        if (TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.Object) return v;
        Bad(path, "must be an object", TryChild(obj, name, out var got) ? got : null, "the defaults");
        return default;
    }

    public float Float(JsonElement obj, string name, string path, float min, float max, float fallback)
    {
        // Both bounds are inclusive and are tested before narrowing to float. With a range of -30
        // to 60 and a fallback of 11, a pitch of 75 is reported and becomes 11.
        if (TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)
            && double.IsFinite(d) && d >= min && d <= max)
            return (float)d;
        Bad(path, $"must be a number from {F(min)} to {F(max)}", TryChild(obj, name, out var got) ? got : null, F(fallback), obj);
        return fallback;
    }

    public int Int(JsonElement obj, string name, string path, int min, int max, int fallback)
    {
        // TryGetInt32 refuses fractions and numbers too big for an int. The fallback is not
        // range-checked, so a caller can pass 0 with a minimum of 1 and treat 0 as "no usable
        // number".
        if (TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max)
            return i;
        Bad(path, $"must be a whole number from {min} to {max}", TryChild(obj, name, out var got) ? got : null, fallback.ToString(CultureInfo.InvariantCulture), obj);
        return fallback;
    }

    public Color Colour(JsonElement obj, string name, string path, Color fallback)
    {
        if (TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString() ?? "";
            // Checking the length first keeps s[0] in bounds for an empty string, and the digits
            // are checked before Color.Hex sees them.
            if ((s.Length == 7 || s.Length == 9) && s[0] == '#' && IsHex(s.AsSpan(1))) return Color.Hex(s);
        }
        Bad(path, "must be a colour written \"#RRGGBB\"", TryChild(obj, name, out var got) ? got : null, "the default colour", obj);
        return fallback;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    public Vector3 Vector(JsonElement obj, string name, string path, float min, float max, Vector3 fallback)
    {
        if (TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            Span<float> xyz = stackalloc float[3];
            int i = 0;
            bool ok = true;
            foreach (var e in v.EnumerateArray())
            {
                // One bad component rejects the whole vector, so file values are never mixed with
                // fallback ones.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max) { ok = false; break; }
                xyz[i++] = (float)d;
            }
            if (ok) return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
        Bad(path, $"must be three numbers [x, y, z] from {F(min)} to {F(max)}", TryChild(obj, name, out var got) ? got : null,
            $"[{F(fallback.X)}, {F(fallback.Y)}, {F(fallback.Z)}]", obj);
        return fallback;
    }

    /// <summary>A list of numbers of a fixed count, each in range, strictly increasing.</summary>
    public float[] IncreasingList(JsonElement obj, string name, string path, int count, float min, float max, float[] fallback)
    {
        if (TryChild(obj, name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == count)
        {
            var list = new float[count];
            int i = 0;
            bool ok = true;
            foreach (var e in v.EnumerateArray())
            {
                // The i > 0 test guards the look back at the previous entry. For [24.5, 32, 28.25,
                // 35.75] the loop stops at 28.25, since it is below 32, and the whole list is
                // refused.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max
                    || (i > 0 && d <= list[i - 1])) { ok = false; break; }
                list[i++] = (float)d;
            }
            if (ok) return list;
        }
        Bad(path, $"must be {count} increasing numbers from {F(min)} to {F(max)}", TryChild(obj, name, out var got) ? got : null,
            "[" + string.Join(", ", Array.ConvertAll(fallback, F)) + "]", obj);
        // This is the caller's own array, not a copy, so writing into the result would change the
        // defaults as well.
        return fallback;
    }
}
